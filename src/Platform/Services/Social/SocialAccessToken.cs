/*
 * Ties a token string to its user and the permissions asked for at sign-in.
 */
namespace Nerilune.Platform.Services.Social;

/// <summary>An access token (a credential: ToString masks it).</summary>
public sealed class SocialAccessToken
{
    public string TokenString { get; }
    public string UserId { get; }
    public IReadOnlyList<string> Permissions { get; }

    public SocialAccessToken(string tokenString, string userId, IReadOnlyList<string> permissions)
    {
        // The list is kept by reference, so a caller must not change it afterwards.
        TokenString = tokenString; UserId = userId; Permissions = permissions;
    }

    public override string ToString() => $"token {Secrets.Mask(TokenString)} for {UserId}";
}

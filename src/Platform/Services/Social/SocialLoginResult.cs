namespace Nerilune.Platform.Services.Social;

/// <summary>The answer to a login: an access token, a cancellation (no error, no token) or an error text.
/// <see cref="RawResult"/> is the client's raw answer, which can carry the token: it is never logged.</summary>
public sealed class SocialLoginResult
{
    public SocialAccessToken? AccessToken { get; }
    public bool Cancelled { get; }
    public string? Error { get; }
    public string RawResult { get; }

    public SocialLoginResult(SocialAccessToken? accessToken, bool cancelled, string? error, string rawResult)
    {
        AccessToken = accessToken; Cancelled = cancelled; Error = error; RawResult = rawResult;
    }

    public override string ToString()
        => AccessToken != null ? $"signed in ({AccessToken})" : Cancelled ? "cancelled" : $"failed ({Error})";
}

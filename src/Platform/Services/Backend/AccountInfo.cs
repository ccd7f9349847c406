namespace Nerilune.Platform.Services.Backend;

/// <summary>What the backend tells about an account. <see cref="CustomId"/> is filled only for the signed-in player's
/// own account when the session was opened with it; it is a credential and ToString masks it.</summary>
public sealed class AccountInfo
{
    public string PlayerId { get; }
    /// <summary>The title display name; null when the account has none yet.</summary>
    public string? DisplayName { get; }
    public string? CustomId { get; }
    public string? SocialUserId { get; }

    public AccountInfo(string playerId, string? displayName, string? customId, string? socialUserId)
    {
        PlayerId = playerId; DisplayName = displayName; CustomId = customId; SocialUserId = socialUserId;
    }

    public override string ToString()
        => $"player {PlayerId}, name {DisplayName ?? "(none)"}, custom id {Secrets.Mask(CustomId)}, social {SocialUserId ?? "(none)"}";
}

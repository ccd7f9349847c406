namespace Nerilune.Platform.Services.Social;

/// <summary>Signs in as the first test user without asking (the default until a dialog is plugged in).</summary>
public sealed class FirstTestUserPresenter : ISocialSignInPresenter
{
    public bool CoversGame => false;

    public void Present(SocialSignInRequest request, Action<SocialLoginOutcome> answer)
        => answer(request.Users.Count > 0 ? SocialLoginOutcome.As(request.Users[0].UserId) : SocialLoginOutcome.Fail("No test user is set up."));
}

using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Online;

/// <summary>
/// Shows the login screen's buttons inactive while they would do nothing: every one while a login runs, the Facebook
/// one also until its client is ready. A button switched off for want of a network stays off.
/// </summary>
public sealed class LoginButtonsGate : Behaviour
{
    public Button? Guest, Facebook, Games;

    protected override void Start() => Apply();
    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        bool idle = !LoginManager.beloggingIn;
        Set(Guest, idle);
        Set(Facebook, PlayfabFacebookLogin.CanStart);
        Set(Games, idle);
    }

    private static void Set(Button? button, bool on)
    {
        if (button.Exists() && button!.enabled) button.interactable = on;
    }
}

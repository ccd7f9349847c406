/*
 * Builds a sign-in card in code, with one button for each user in the request plus Cancel and
 * Fail. Present returns at once; the outcome comes later through the answer callback, when a
 * button press runs the local Answer function, which removes the layer first.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Nerilune.Platform.Services.Social;

namespace Nerilune.Online;

/// <summary>
/// The desktop's stand-in for the social provider's sign-in screen: sign in as one of the test users, cancel, or
/// fail. It covers the game while it is open, as the provider's own screen does.
/// </summary>
public sealed class SocialSignInDialog : ISocialSignInPresenter
{
    public const string LayerName = "SocialSignIn";

    public bool CoversGame => true;

    public void Present(SocialSignInRequest request, Action<SocialLoginOutcome> answer)
    {
        // Ten above the warning canvas, so the dialog also covers messages.
        var layer = LoginStyle.Overlay(LayerName, WarningSystem.CanvasOrder + 10, UiStyle.PopupDim);
        // Each user adds one 110 step, the same step the buttons use below: two users give 550.
        float height = 330 + 110 * request.Users.Count;
        var card = PopupKit.Card(layer, new Vector2(600, height), Vector2.Zero).transform;
        var top = new Vector2(0.5f, 1f);
        LoginStyle.Label("Header", card, "Facebook (test)", UiStyle.TitleSize, LoginStyle.FacebookBlue, new Vector2(560, 70), new Vector2(0, -55), top)
            .fontStyle = FontStyle.Bold;
        // Rich text is off, so permission names show as written, even with tag characters in them.
        LoginStyle.Label("Permissions", card, "Asks for: " + string.Join(", ", request.Permissions), UiStyle.SmallSize - 2, UiStyle.InkSoft,
            new Vector2(560, 40), new Vector2(0, -105), top).supportRichText = false;

        void Answer(SocialLoginOutcome outcome)
        {
            // Once the layer is destroyed, a further press is dropped, so the caller is not
            // answered again.
            if (layer.IsDestroyed) return;
            EngineObject.Destroy(layer.gameObject);
            answer(outcome);
        }

        float y = -185;
        foreach (var user in request.Users)
        {
            // The loop variable is new in each round, so each button signs in its own user.
            LoginStyle.PillButton("User " + user.UserId, card, user.Name, new Vector2(480, 90), new Vector2(0, y), LoginStyle.FacebookBlue, top)
                .onClick.AddListener(() => Answer(SocialLoginOutcome.As(user.UserId)));
            y -= 110;
        }
        var bottom = new Vector2(0.5f, 0f);
        LoginStyle.PillButton("Cancel", card, "Cancel", UiStyle.ButtonSize, new Vector2(-135, 70), UiStyle.Slate, bottom)
            .onClick.AddListener(() => Answer(SocialLoginOutcome.Cancel()));
        LoginStyle.PillButton("Fail", card, "Fail", UiStyle.ButtonSize, new Vector2(135, 70), UiStyle.Coral, bottom)
            .onClick.AddListener(() => Answer(SocialLoginOutcome.Fail("The test sign-in was made to fail.")));
    }
}

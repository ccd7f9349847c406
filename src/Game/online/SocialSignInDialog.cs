/*
 * Shows a code-built overlay that plays the part of a sign-in screen and reports the chosen
 * outcome through a callback. Present only lays out the card and its buttons and then returns; the
 * outcome comes later, when a button's click handler calls the local Answer function. The instance
 * holds no state, so each call's layer and callback live in the closures of its buttons.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Platform.UI;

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
        var layer = LoginStyle.Overlay(LayerName, LoginStyle.TopOrder + 10, new Color(0.05f, 0.08f, 0.16f, 0.8f));
        // Each user adds 110, the same step that y moves down per button below, so the two must
        // change together: two users give 330 + 220 = 550.
        var height = 330 + 110 * request.Users.Count;
        var card = LoginStyle.Card(layer, new Vector2(600, height));
        LoginStyle.Label("Header", card, "Facebook (test)", 38, LoginStyle.FacebookBlue, new Vector2(0.5f, 1f), new Vector2(560, 70), new Vector2(0, -55))
            .fontStyle = FontStyle.Bold;
        LoginStyle.Label("Permissions", card, "Asks for: " + string.Join(", ", request.Permissions), 24, LoginStyle.Ink.WithAlpha(0.7f),
            new Vector2(0.5f, 1f), new Vector2(560, 40), new Vector2(0, -105)).supportRichText = false;

        void Answer(SocialLoginOutcome outcome)
        {
            // A click that comes after the layer is gone is dropped, so one Present gives at most
            // one answer.
            if (layer.IsDestroyed) return;
            // The overlay goes before the callback runs, so an exception in the callback can't
            // leave it covering the game.
            EngineObject.Destroy(layer.gameObject);
            answer(outcome);
        }

        float y = -185;
        foreach (var user in request.Users)
        {
            var b = LoginStyle.Button("User " + user.UserId, card, user.Name, LoginStyle.FacebookBlue, new Vector2(0.5f, 1f), new Vector2(480, 90), new Vector2(0, y), 32);
            // With rich text off, markup characters in a user's name show as typed.
            LoginStyle.LabelOf(b).supportRichText = false;
            b.onClick.AddListener(() => Answer(SocialLoginOutcome.As(user.UserId)));
            y -= 110;
        }
        LoginStyle.Button("Cancel", card, "Cancel", LoginStyle.Ink.WithAlpha(0.6f), new Vector2(0.28f, 0f), new Vector2(230, 84), new Vector2(0, 70))
            .onClick.AddListener(() => Answer(SocialLoginOutcome.Cancel()));
        LoginStyle.Button("Fail", card, "Fail", LoginStyle.Coral, new Vector2(0.72f, 0f), new Vector2(230, 84), new Vector2(0, 70))
            .onClick.AddListener(() => Answer(SocialLoginOutcome.Fail("The test sign-in was made to fail.")));
    }
}

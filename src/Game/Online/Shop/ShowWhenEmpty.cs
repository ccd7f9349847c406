/*
 * Checks the watched parent's direct children in each LateUpdate and shows the text on its own
 * object when none is active, so rows added or removed later are noticed without a call.
 */
using System.Numerics;
using Nerilune.Home.Hud;
using Nerilune.Online.Ads;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Online.Shop;

/// <summary>Shows its object while the watched parent has no active child.</summary>
public sealed class ShowWhenEmpty : Behaviour
{
    public Transform? Watched;
    private Text? _text;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (!Watched.Exists() || !_text.Exists()) return;
        bool any = false;
        for (int i = 0; i < Watched!.childCount && !any; i++) any = Watched.GetChild(i).gameObject.activeSelf;
        // The text is disabled, not the object: an inactive object gets no LateUpdate and could
        // not show itself again.
        _text!.enabled = !any;
    }
}

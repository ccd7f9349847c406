/*
 * Pulses the object it sits on by deriving scale and alpha from one looping timer, which restarts
 * whenever the object is enabled.
 */
using System.Numerics;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Online.Ads;

/// <summary>A ring that swells and fades, drawing the eye to a button.</summary>
public sealed class AttentionRing : Behaviour
{
    public float Period = 1.4f;
    private Image? _img;
    private float _t;

    protected override void Awake() => _img = GetComponent<Image>();

    protected override void OnEnable() => _t = 0;

    protected override void Update()
    {
        // Unscaled time keeps the pulse going when game time is stopped. Halfway, at 0.7 of 1.4
        // seconds, scale is 1.15 and alpha 0.375.
        _t = (_t + Time.unscaledDeltaTime) % Period;
        float p = _t / Period;
        transform.localScale = new Vector3(1f + 0.3f * p, 1f + 0.3f * p, 1f);
        if (_img.Exists()) _img!.color = _img.color.WithAlpha(0.75f * (1f - p));
    }
}

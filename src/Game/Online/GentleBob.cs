using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Online;

/// <summary>Bobs its object up and down a little, as if it floated.</summary>
public sealed class GentleBob : Behaviour
{
    public float amplitude = 10f;
    public float period = 4f;
    private Vector2 _rest;

    protected override void Start() => _rest = ((RectTransform)transform).anchoredPosition;

    protected override void Update()
        => ((RectTransform)transform).anchoredPosition = _rest + new Vector2(0, amplitude * MathF.Sin(Time.unscaledTime * MathF.Tau / period));
}

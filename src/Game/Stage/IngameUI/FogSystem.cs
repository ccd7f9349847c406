/*
 * Turns the player's height into the positions of two fog images. SetFogLine must set the lines
 * before UpdateFog can give meaningful gauges; UpdateFog then stores both gauges and passes each
 * to Slide, which moves the image.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Stage.IngameUI;

/// <summary>Two fog bands that slide in as the player nears their depth lines. No stage code drives it.</summary>
public sealed class FogSystem : Behaviour
{
    public DepthUI? depthUI;
    public Image? Fog_1, Fog_2;
    public RectTransform? pivotTransform;
    public float FogOneLineMeter, FogTwoLineMeter;
    public float width, heigth;
    public float Guaze_1, Guaze_2;
    public int FogPoison;

    public void SetFogLine(float LineOne)
    {
        FogOneLineMeter = LineOne;
        FogTwoLineMeter = LineOne - 50f;
    }

    public void UpdateFog(float PlayerYPosition)
    {
        // With the line at -100 and the player at -150, this gauge is 0.5 and the second is 0;
        // each fills over 100 units.
        Guaze_1 = (FogOneLineMeter - PlayerYPosition) * 0.01f;
        Guaze_2 = (FogTwoLineMeter - PlayerYPosition) * 0.01f;
        Slide(Fog_1, Guaze_1);
        Slide(Fog_2, Guaze_2);
    }

    private void Slide(Image? fog, float gauge)
    {
        if (!fog.Exists()) return;
        float h = pivotTransform.Exists() ? pivotTransform!.rect.height : heigth;
        fog!.rectTransform.anchoredPosition = new Vector2(0f, -Math.Clamp(gauge, 0f, 1f) * h);
    }
}

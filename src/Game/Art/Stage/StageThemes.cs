using Nerilune.Platform;

namespace Nerilune.Art.Stage;

/// <summary>The colours of a stage theme: its water, the two layers of the background, its rocks.</summary>
public sealed record StageTheme(Color Water, Color Deep, Color Light, Color RockA, Color RockB, Color Accent);

public static class StageThemes
{
    public static readonly StageTheme[] All =
    {
        // coral garden
        new(Color.FromBytes(38, 150, 204), Color.FromBytes(18, 92, 160), Color.FromBytes(190, 240, 255),
            Color.FromBytes(240, 116, 132), Color.FromBytes(252, 178, 118), Color.FromBytes(255, 220, 120)),
        // sunlit shallows
        new(Color.FromBytes(64, 192, 212), Color.FromBytes(40, 150, 180), Color.FromBytes(255, 250, 210),
            Color.FromBytes(232, 208, 152), Color.FromBytes(198, 168, 118), Color.FromBytes(255, 240, 160)),
        // kelp forest
        new(Color.FromBytes(28, 122, 112), Color.FromBytes(14, 74, 72), Color.FromBytes(170, 236, 190),
            Color.FromBytes(76, 118, 74), Color.FromBytes(122, 150, 84), Color.FromBytes(190, 230, 120)),
        // shipwreck sea
        new(Color.FromBytes(30, 72, 112), Color.FromBytes(16, 40, 70), Color.FromBytes(150, 190, 220),
            Color.FromBytes(116, 92, 72), Color.FromBytes(82, 72, 68), Color.FromBytes(220, 170, 90)),
        // frozen sea
        new(Color.FromBytes(112, 176, 220), Color.FromBytes(70, 130, 190), Color.FromBytes(245, 252, 255),
            Color.FromBytes(224, 242, 255), Color.FromBytes(168, 208, 236), Color.FromBytes(200, 240, 255)),
        // abyssal trench
        new(Color.FromBytes(14, 24, 58), Color.FromBytes(6, 10, 30), Color.FromBytes(90, 120, 220),
            Color.FromBytes(56, 44, 86), Color.FromBytes(34, 62, 92), Color.FromBytes(120, 255, 220)),
    };

    /// <summary>The theme's colours; themes past the table reuse it in turn.</summary>
    public static StageTheme For(int theme) => All[((Math.Max(1, theme) - 1) % All.Length + All.Length) % All.Length];
}

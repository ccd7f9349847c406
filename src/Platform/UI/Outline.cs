/*
 * Supplies one copy offset for each sign combination of effectDistance, so a distance of (1, -1)
 * puts copies on all four diagonals around the text.
 */
using System.Numerics;
using System.Text;
using Nerilune.Platform.Rendering;

namespace Nerilune.Platform.UI;

/// <summary>Draws the text four times around itself: an outline.</summary>
public sealed class Outline : Shadow
{
    internal override int CopyCount => 4;
    internal override Vector2 CopyOffset(int i) => i switch
    {
        0 => effectDistance,
        1 => new Vector2(effectDistance.X, -effectDistance.Y),
        2 => new Vector2(-effectDistance.X, effectDistance.Y),
        _ => -effectDistance,
    };
}

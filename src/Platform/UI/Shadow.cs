using System.Numerics;
using System.Text;
using Nerilune.Platform.Rendering;

namespace Nerilune.Platform.UI;

/// <summary>Draws a copy of the label's text behind it, offset, in another colour.</summary>
public class Shadow : Behaviour
{
    public Color effectColor = new(0, 0, 0, 0.5f);
    /// <summary>Offset in pixels (y up: negative is below).</summary>
    public Vector2 effectDistance = new(1, -1);
    /// <summary>Multiplies the effect's alpha by the text's own alpha.</summary>
    public bool useGraphicAlpha = true;

    internal virtual int CopyCount => 1;
    internal virtual Vector2 CopyOffset(int i) => effectDistance;
}

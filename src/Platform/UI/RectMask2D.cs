namespace Nerilune.Platform.UI;

/// <summary>Clips the children to this object's rect (drawing and pointer hits).</summary>
public sealed class RectMask2D : Behaviour
{
}

namespace Nerilune.Platform.UI;

/// <summary>Clips the children to this object's rect. The object's own graphic can be hidden while it still clips.</summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic = true;
}

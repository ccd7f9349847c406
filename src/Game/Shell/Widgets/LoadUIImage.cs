using Nerilune.Platform;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Widgets;

/// <summary>Shows the picture at <see cref="ResourcesDir"/> on its image each time it is shown.</summary>
public sealed class LoadUIImage : Behaviour
{
    public string ResourcesDir = "";

    protected override void OnEnable()
    {
        if (string.IsNullOrEmpty(ResourcesDir)) return;
        var image = GetComponent<Image>();
        if (image != null) image.sprite = Resources.Load<Sprite>(ResourcesDir);
    }
}

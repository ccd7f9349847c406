using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Collection;

/// <summary>A picked-up fish's picture under the finger while the long press goes on; it reports where it was let go.</summary>
public sealed class FollowMouseTile : Behaviour
{
    public Image? Icon;
    public FollowPointer? Follow;

    public void StartFollowMouseCoroutine(Action<System.Numerics.Vector2>? dropped = null)
    {
        Follow ??= GetComponent<FollowPointer>() ?? gameObject.AddComponent<FollowPointer>();
        Follow.Holding = () => TileClickEventControl.Current?.isButtonClick == true;
        Follow.Dropped = dropped;
        Follow.StartFollowing();
    }

    public void SetImage(Sprite? image)
    {
        if (Icon != null) Icon.sprite = image;
    }
}

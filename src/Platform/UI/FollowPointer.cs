using System.Collections;
using System.Numerics;

namespace Nerilune.Platform.UI;

/// <summary>
/// A dragged picture that follows the pointer over its parent while <see cref="Holding"/> says the press goes on;
/// once it ends, it reports where it was let go (<see cref="Dropped"/>, in screen points), shrinks away and destroys
/// itself after <see cref="LingerTime"/>.
/// </summary>
public sealed class FollowPointer : Behaviour
{
    public Func<bool>? Holding;
    public Action<Vector2>? Dropped;
    public float LingerTime = 1f;
    public bool IsFollowing { get; private set; }

    public void StartFollowing()
    {
        IsFollowing = true;
        Place(Input.mousePosition.AsVector2());
        StartCoroutine(Follow());
    }

    private IEnumerator Follow()
    {
        while (Holding?.Invoke() ?? Input.GetMouseButton(0))
        {
            Place(Input.mousePosition.AsVector2());
            yield return null;
        }
        IsFollowing = false;
        var at = Input.mousePosition.AsVector2();
        yield return null;
        Dropped?.Invoke(at);
        var start = transform.localScale;
        for (float t = 0; t < 0.2f; t += Time.unscaledDeltaTime)
        {
            transform.localScale = start * (1f - t / 0.2f);
            yield return null;
        }
        transform.localScale = Vector3.Zero;
        yield return new WaitForSecondsRealtime(MathF.Max(0f, LingerTime - 0.2f));
        Destroy(gameObject);
    }

    /// <summary>Puts the picture's centre under a screen point.</summary>
    public void Place(Vector2 screenPoint)
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screenPoint, null, out var local)) return;
        // from the parent's pivot to the anchor's reference point
        var r = parent.rect;
        var anchorRef = new Vector2(r.x + r.width * rt.anchorMin.X, r.y + r.height * rt.anchorMin.Y);
        rt.anchoredPosition = local - anchorRef;
    }
}

internal static class VectorExtensions
{
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
}

using System.Collections;
using System.Numerics;

namespace Nerilune.Platform.UI;

/// <summary>
/// Turns a horizontal scroll view into a pager. When a drag ends it waits <see cref="SnapDelay"/>, picks the page
/// nearest the snapper's own centre (the earlier page on a tie) and glides there; <see cref="GlideTo"/> glides to a
/// page on request (a tab). The glide moves the normalised position a fraction (frame time × <see cref="GlideRate"/>)
/// of the way each frame, skips a frame in which the pointer went down, and ends within <see cref="Tolerance"/>.
/// <see cref="PageOpened"/> is told of a page change before the glide starts.
/// </summary>
public class PageSnapper : Behaviour
{
    public ScrollRect? scrollRect;
    public RectTransform[] _elements = Array.Empty<RectTransform>();
    /// <summary>The page shown.</summary>
    public int NowNum;
    public float SnapDelay = 0.1f;
    public float GlideRate = 6f;
    public float Tolerance = 0.001f;
    public Action<int>? PageOpened;

    private Routine? _glide;
    public bool IsGliding => _glide is { IsDone: false };

    protected override void Awake()
    {
        scrollRect ??= GetComponent<ScrollRect>();
        if (scrollRect != null) scrollRect.DragEnded += SetCenter;
    }

    protected override void OnDestroy()
    {
        if (scrollRect != null) scrollRect.DragEnded -= SetCenter;
    }

    /// <summary>Snaps to the nearest page after a drag.</summary>
    public void SetCenter()
    {
        Stop();
        _glide = StartCoroutine(Snap());
    }

    /// <summary>Glides to a page; a page out of range stops any glide and starts none.</summary>
    public void GlideTo(int page)
    {
        Stop();
        if (page < 0 || page >= _elements.Length) return;
        _glide = StartCoroutine(Glide(page));
    }

    public void Stop()
    {
        StopAllCoroutines();
        _glide = null;
    }

    /// <summary>The page whose centre is nearest this object's centre; a later page must be strictly nearer.</summary>
    public int NearestPage()
    {
        Canvas.ForceUpdateCanvases();
        var me = ((RectTransform)transform).CanvasRect().center;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _elements.Length; i++)
        {
            if (_elements[i] == null) continue;
            float d = Vector2.Distance(_elements[i].CanvasRect().center, me);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    public float TargetOf(int page) => _elements.Length > 1 ? page / (float)(_elements.Length - 1) : 0f;

    private IEnumerator Snap()
    {
        yield return new WaitForSeconds(SnapDelay);
        int page = NearestPage();
        Open(page);
        yield return null;
        float target = TargetOf(page);
        yield return null;
        yield return null;
        yield return Slide(target);
    }

    private IEnumerator Glide(int page)
    {
        float target = TargetOf(page);
        Open(page);
        yield return null;
        yield return null;
        yield return Slide(target);
    }

    private void Open(int page)
    {
        if (page != NowNum) PageOpened?.Invoke(page);
        NowNum = page;
    }

    private IEnumerator Slide(float target)
    {
        if (scrollRect == null) yield break;
        float position = scrollRect.horizontalNormalizedPosition;
        while (true)
        {
            if (!Input.GetMouseButtonDown(0))
            {
                position = Mathf.Lerp(position, target, Time.deltaTime * GlideRate);
                scrollRect.horizontalNormalizedPosition = position;
                if (MathF.Abs(position - target) < Tolerance) yield break;
            }
            yield return null;
        }
    }
}

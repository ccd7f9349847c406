using Nerilune.Shell.Lumeno;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Widgets;

/// <summary>
/// A pressable area with alpha feedback: dims on hover, takes the click alpha on press. <see cref="DownOnClicked"/>
/// fires on press; <see cref="UpOnClicked"/> fires on release, wherever the pointer is, unless a scroll view took the
/// press for a drag. Only the primary button counts, and nothing happens while <see cref="Lock"/> is set.
/// </summary>
public sealed class ButtonControl : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public const float GhostAlpha = 0.1f;

    public float fadeTime = 0.2f;
    public float onHoverAlpha = 0.8f;
    public float onClickAlpha = 0.6f;
    public bool Lock;
    public UIEvent DownOnClicked { get; } = new();
    public UIEvent UpOnClicked { get; } = new();
    public CanvasGroup? canvasGroup;

    private CanvasGroup Group
    {
        get
        {
            if (!canvasGroup.Exists()) canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
            return canvasGroup!;
        }
    }

    public void SetInit(float fadeTime, float onHoverAlpha, float onClickAlpha)
    {
        this.fadeTime = fadeTime;
        this.onHoverAlpha = onHoverAlpha;
        this.onClickAlpha = onClickAlpha;
    }

    /// <summary>Locks the button and hides it (alpha 0), or unlocks and shows it.</summary>
    public void ButtonLock(bool value) => ButtonLock(value, 0f);

    public void ButtonLock(bool value, float CloseAlpha)
    {
        Lock = value;
        // a hover fade still running would otherwise bring a locked button back into view
        StopAllCoroutines();
        Group.alpha = value ? CloseAlpha : 1f;
    }

    /// <summary>Shows the button faintly; it still works.</summary>
    public void Ghost()
    {
        StopAllCoroutines();
        Group.alpha = GhostAlpha;
    }

    private bool Counts(PointerEventData e) => e.button == PointerButton.Left && !Lock;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!Counts(eventData)) return;
        StopAllCoroutines();
        StartCoroutine(Utils.FadeIn(Group, onHoverAlpha, fadeTime));
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!Counts(eventData)) return;
        StopAllCoroutines();
        StartCoroutine(Utils.FadeOut(Group, 1f, fadeTime));
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Counts(eventData)) return;
        Group.alpha = onClickAlpha;
        DownOnClicked.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!Counts(eventData) || TqScrollRect.isDrag) return;
        Group.alpha = 1f;
        UpOnClicked.Invoke();
    }
}

/*
 * Turns left-button pointer events into canvas-group alpha changes and a click event. Entering and
 * leaving run timed fades from Utils as coroutines on this object, while pressing and releasing
 * set the alpha directly. Listeners added through onClicked run inside the press handler.
 */
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Lumeno;

/// <summary>A button that dims while hovered and fires when pressed (not on release).</summary>
public class BasicButton : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public float fadeTime = 0.2f;
    public float onHoverAlpha = 0.6f;
    public float onClickAlpha = 0.7f;
    public readonly UIEvent onClicked = new();
    public CanvasGroup? canvasGroup;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    }

    public UIEvent OnClicked() => onClicked;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || canvasGroup == null) return;
        // Stops the fade in progress, since two running together would both write the alpha each
        // frame.
        StopAllCoroutines();
        StartCoroutine(Utils.FadeOut(canvasGroup, onHoverAlpha, fadeTime));
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || canvasGroup == null) return;
        StopAllCoroutines();
        // Starts from the current alpha: leaving at 0.8 climbs from 0.8 to 1 over the full
        // fadeTime.
        StartCoroutine(Utils.FadeIn(canvasGroup, 1f, fadeTime));
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        // A missing group skips only the dimming; the listeners still run.
        if (canvasGroup != null) canvasGroup.alpha = onClickAlpha;
        onClicked.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        if (canvasGroup != null) canvasGroup.alpha = 1f;
    }
}

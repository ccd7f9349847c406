using System.Numerics;

namespace Nerilune.Platform.UI;

/// <summary>
/// A push button: a click (press and release over it, no drag in between) invokes <see cref="onClick"/> when it is
/// interactable. <c>onClick.Invoke()</c> from code always runs the listeners.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();

    public Button() { pressedScale = 0.95f; }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}

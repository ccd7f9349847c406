using System.Numerics;

namespace Nerilune.Platform.UI;

/// <summary>Sends events to the handler components of an object or of its nearest handling ancestor.</summary>
public static class ExecuteEvents
{
    public static readonly Action<IPointerEnterHandler, PointerEventData> pointerEnterHandler = static (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> pointerExitHandler = static (h, e) => h.OnPointerExit(e);
    public static readonly Action<IPointerDownHandler, PointerEventData> pointerDownHandler = static (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> pointerUpHandler = static (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> pointerClickHandler = static (h, e) => h.OnPointerClick(e);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> initializePotentialDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> beginDragHandler = static (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> dragHandler = static (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> endDragHandler = static (h, e) => h.OnEndDrag(e);
    public static readonly Action<IDropHandler, PointerEventData> dropHandler = static (h, e) => h.OnDrop(e);
    public static readonly Action<IScrollHandler, PointerEventData> scrollHandler = static (h, e) => h.OnScroll(e);
    public static readonly Action<ISelectHandler, BaseEventData> selectHandler = static (h, e) => h.OnSelect(e);
    public static readonly Action<IDeselectHandler, BaseEventData> deselectHandler = static (h, e) => h.OnDeselect(e);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> updateSelectedHandler = static (h, e) => h.OnUpdateSelected(e);

    private static bool Receives(Component c) => c is Behaviour b ? b.isActiveAndEnabled : c._go!.activeInHierarchy;

    /// <summary>True if the object has a live component of the handler kind.</summary>
    public static bool CanHandle<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        if (go == null || go._destroyed || !go.activeInHierarchy) return false;
        var list = go._components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T && !list[i]._destroyed && Receives(list[i])) return true;
        return false;
    }

    /// <summary>Calls every live handler of the kind on the object; false if it has none. Handler failures are logged.</summary>
    public static bool Execute<T, TData>(GameObject? go, TData data, Action<T, TData> call) where T : class, IEventSystemHandler
    {
        if (go == null || go._destroyed || !go.activeInHierarchy) return false;
        var list = go._components;
        bool any = false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not T h || list[i]._destroyed || !Receives(list[i])) continue;
            any = true;
            try { call(h, data); }
            catch (Exception ex) { Log.Error($"{typeof(T).Name} on '{go.name}' failed: {ex}"); }
        }
        return any;
    }

    /// <summary>The object itself or its nearest ancestor that handles the kind, or null.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.transform; t != null; t = t._parent)
            if (CanHandle<T>(t._go)) return t._go;
        return null;
    }

    /// <summary>Sends to the nearest handling object at or above <paramref name="go"/>; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T, TData>(GameObject? go, TData data, Action<T, TData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(go);
        if (target != null) Execute(target, data, call);
        return target;
    }
}

using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell.Widgets;

namespace Nerilune.Shell;

/// <summary>
/// Makes a popup's close button its back-key handler: the back key clicks the button, and the button (or any of
/// <see cref="Buttons"/>) takes the handler off the stack. The handler comes off once, and also when the popup
/// closes by another route.
/// </summary>
public sealed class EscButtonApply : Behaviour
{
    /// <summary>Further buttons that close the window.</summary>
    public GameObject[]? Buttons;
    /// <summary>
    /// Off for a close button that may refuse to close (settings during a language reload): then only the popup's
    /// real close takes the handler off.
    /// </summary>
    public bool PopOnClick = true;

    private EscButtonEvent.EscEvent? _handler;
    private bool _popped;

    protected override void Awake()
    {
        if (PopOnClick) AddPopListener(gameObject);
        var popup = GetComponentInParent<Lumeno.Popup>();
        if (popup != null) popup.Closing += PopOwnHandler;
        _handler = EscButton;
        EscButtonEvent.Inst().EscEventPush(_handler);
        if (Buttons != null && PopOnClick)
            foreach (var b in Buttons)
                if (b.Exists()) AddPopListener(b);
    }

    private void AddPopListener(GameObject go)
    {
        if (go.GetComponent<Button>() is { } button) button.onClick.AddListener(PopOwnHandler);
        else if (go.GetComponent<ButtonControl>() is { } control) control.UpOnClicked.AddListener(PopOwnHandler);
        else if (go.GetComponent<Lumeno.BasicButton>() is { } basic) basic.onClicked.AddListener(PopOwnHandler);
    }

    /// <summary>The back key's action: the button's own click, as a tap would do it.</summary>
    public void EscButton()
    {
        // A window that is gone fails here, so the stack drops its stale handler.
        var go = gameObject;
        if (go.GetComponent<Button>() is { } button) button.onClick.Invoke();
        else if (go.GetComponent<ButtonControl>() is { } control) control.UpOnClicked.Invoke();
        else if (go.GetComponent<Lumeno.BasicButton>() is { } basic) basic.onClicked.Invoke();
    }

    private void PopOwnHandler()
    {
        if (_popped || _handler == null) return;
        _popped = true;
        EscButtonEvent.Current?.EscEventPop(_handler);
    }
}

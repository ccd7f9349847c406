using Nerilune.Platform;

namespace Nerilune.Shell.Lumeno;

/// <summary>
/// A popup window whose close is the back key's while it is open: the handler is pushed when the window is made,
/// the close runs once (a button and the back key together close it once) and pops only its own handler, also when
/// the window goes without closing.
/// </summary>
public abstract class BackKeyWindow : Behaviour
{
    private bool _closed;

    public bool IsClosed => _closed;

    protected override void Awake() => EscButtonEvent.Inst().EscEventPush(Close);

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        EscButtonEvent.Inst().EscEventPop(Close);
        GetComponent<Popup>()?.Close();
    }

    protected override void OnDestroy()
    {
        if (!_closed) EscButtonEvent.Current?.EscEventPop(Close);
    }
}

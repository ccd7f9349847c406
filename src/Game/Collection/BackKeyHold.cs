using Nerilune.Shell;

namespace Nerilune.Collection;

/// <summary>
/// Holds the back key locked for a window or a show and gives it back as it was found, once, however the holder
/// ends (closed by a button, by the back key, or destroyed with its scene).
/// </summary>
public sealed class BackKeyHold
{
    private bool _held, _before;

    public bool Held => _held;

    public void Take()
    {
        var esc = EscButtonEvent.Inst();
        if (!_held) _before = esc.Lock;
        _held = true;
        esc.Lock = true;
    }

    public void Release()
    {
        if (!_held) return;
        _held = false;
        if (EscButtonEvent.Current != null) EscButtonEvent.Current.Lock = _before;
    }
}

using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Collection;

/// <summary>
/// The grids' one long-press timer: a grid arms it on a tile's press-down (0.5 s opens a multi-select, 0.2 s picks a
/// fish up) and ends it on the release. It fires once per press, on the first frame past the time; a press that turns
/// into a scroll never fires. Made on first use, in the scene of that use.
/// </summary>
public sealed class TileClickEventControl : Behaviour
{
    private static readonly RunState<TileClickEventControl?> _inst = new("TileClickEventControl.inst");

    public LongPress Timer { get; private set; } = null!;
    /// <summary>The long-press action of the current press.</summary>
    public Action? voidSelectData;
    /// <summary>The picture of the tile pressed last, handed to a dragged copy.</summary>
    public Sprite? SelectTile;

    public static TileClickEventControl Inst()
    {
        if (_inst.Value.Exists()) return _inst.Value!;
        var go = new GameObject(nameof(TileClickEventControl));
        _inst.Value = go.AddComponent<TileClickEventControl>();
        return _inst.Value;
    }

    /// <summary>The instance if one exists (no new one is made).</summary>
    public static TileClickEventControl? Current => _inst.Value.Exists() ? _inst.Value : null;

    protected override void Awake()
    {
        Timer = gameObject.AddComponent<LongPress>();
        Timer.Fired = () => voidSelectData?.Invoke();
    }

    public bool isButtonClick => Timer.IsPressed;
    public float CountingTime => Timer.CountingTime;

    public void SetCountingTime(float value) => Timer.CountingTime = value;

    public void Set_isButtonClick(bool value)
    {
        if (value) Timer.Begin();
        else Timer.End();
    }
}

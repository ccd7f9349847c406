/*
 * Holds size overrides for one object and marks the layout dirty on each assignment and whenever
 * it is enabled or disabled. All sizes start at -1, so a new element overrides nothing until a
 * value of zero or more is set.
 */
namespace Nerilune.Platform.UI;

/// <summary>Overrides the layout sizes of its object; a negative value leaves that size to the content.</summary>
public sealed class LayoutElement : Behaviour
{
    private bool _ignore;
    private float _minW = -1, _minH = -1, _prefW = -1, _prefH = -1, _flexW = -1, _flexH = -1;

    /// <summary>Leaves the object out of its parent's layout group.</summary>
    public bool ignoreLayout { get => _ignore; set { _ignore = value; UILayout.MarkDirty(); } }
    public float minWidth { get => _minW; set { _minW = value; UILayout.MarkDirty(); } }
    public float minHeight { get => _minH; set { _minH = value; UILayout.MarkDirty(); } }
    public float preferredWidth { get => _prefW; set { _prefW = value; UILayout.MarkDirty(); } }
    public float preferredHeight { get => _prefH; set { _prefH = value; UILayout.MarkDirty(); } }
    public float flexibleWidth { get => _flexW; set { _flexW = value; UILayout.MarkDirty(); } }
    public float flexibleHeight { get => _flexH; set { _flexH = value; UILayout.MarkDirty(); } }

    protected override void OnEnable() => UILayout.MarkDirty();
    protected override void OnDisable() => UILayout.MarkDirty();

    /// <summary>
    /// Kind must match the constants in LayoutUtility: 0 is min, 1 preferred, anything else
    /// flexible. Axis 0 is width, any other height, so Get(1, 1) returns _prefH.
    /// </summary>
    internal float Get(int kind, int axis) => (kind, axis) switch
    {
        (0, 0) => _minW, (0, _) => _minH,
        (1, 0) => _prefW, (1, _) => _prefH,
        (_, 0) => _flexW, _ => _flexH,
    };
}

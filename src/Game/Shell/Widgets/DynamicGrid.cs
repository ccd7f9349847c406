using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Widgets;

/// <summary>Sizes a grid's square cells so that a count of items fits the rectangle it had when created.</summary>
public sealed class DynamicGrid : Behaviour
{
    public RectTransform? parent;
    public GridLayoutGroup? grid;
    public float originWidth, originHeight;

    protected override void Awake()
    {
        parent ??= transform as RectTransform;
        grid ??= GetComponent<GridLayoutGroup>();
        if (parent == null) return;
        originWidth = parent.rect.width;
        originHeight = parent.rect.height;
    }

    /// <summary>
    /// Takes the fewest rows whose square cells (a row's height) hold <paramref name="cnt"/> items. Nothing to fit,
    /// or a rectangle without area, leaves the cells as they are.
    /// </summary>
    public void SetDynamicGrid(int cnt)
    {
        if (grid == null || cnt < 1 || !(originWidth > 0f) || !(originHeight > 0f)) return;
        int rows = 1;
        float side = originHeight;
        while (rows * MathF.Floor(originWidth / side) < cnt)
        {
            rows++;
            side = originHeight / rows;
        }
        grid.cellSize = new Vector2(side, side);
    }
}

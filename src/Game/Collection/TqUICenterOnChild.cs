using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Collection;

/// <summary>The castle window's pager: page 0 the castle, page 1 the big fishes; a page reached opens it.</summary>
public sealed class TqUICenterOnChild : PageSnapper
{
    public InventoryManager? Manager;

    protected override void Awake()
    {
        base.Awake();
        PageOpened = page => (Manager ?? FindObjectOfType<InventoryManager>())?.WindowOpen(page);
    }

    public void MoveGrid(string type)
    {
        switch (type)
        {
            case "castle": GlideTo(0); break;
            case "bigfish": GlideTo(1); break;
            default: Stop(); break;
        }
    }
}

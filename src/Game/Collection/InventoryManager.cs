/*
 * Steers the two-page castle window: it refreshes both pages on opening, colours the tabs and asks
 * the pager to move. The opening show of InventoryUI_Controller enters through WindowOpen_idle,
 * while the tab buttons enter through selectButton. nowPage remembers the last page asked for by
 * name or number, and ResetPage opens that page again.
 */
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Widgets;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Collection;

/// <summary>The castle window's pages and tabs: the castle (0) and the big fishes (1), refreshed on every opening.</summary>
public sealed class InventoryManager : Behaviour
{
    public Button[] TagsToggle = Array.Empty<Button>();
    public CastleInventoryUI? CastleInventoryUI;
    public BigFishInventoryUI? BigFishInventoryUI;
    public bool isSelectTag;
    public int SelectTagNum;
    public string nowPage = "castle";
    public Button? BackButton;
    public TqUICenterOnChild? Pager;
    public int SelectedTab { get; private set; }

    private bool _opened;

    protected override void OnEnable()
    {
        // The first enabling loads the pages here; later openings rely on WindowOpen_idle for
        // fresh data.
        if (_opened) return;
        _opened = true;
        CastleInventoryUI?.OpenWindow();
        BigFishInventoryUI?.OpenWindow();
    }

    public void WindowOpen_idle()
    {
        // Cleared at opening, so that ResetHomeFishes, run on close, respawns the home fishes only
        // if the flag was set after this point.
        LocalData.Inst.ModifiedHomeFishData = false;
        if (isSelectTag)
        {
            // A tab requested through isSelectTag and SelectTagNum holds for one opening: both are
            // reset here, and the next opening starts on tab 0.
            SelectToggle(SelectTagNum);
            isSelectTag = false;
            SelectTagNum = 0;
        }
        else SelectToggle(0);
        CastleInventoryUI?.OpenWindow();
        BigFishInventoryUI?.OpenWindow();
    }

    /// <summary>Switches on the id-th tab (alone).</summary>
    public void SelectToggle(int id)
    {
        SelectedTab = id;
        for (int i = 0; i < TagsToggle.Length; i++)
        {
            if (TagsToggle[i].targetGraphic is Image img) img.color = i == id ? UiStyle.Coral : UiStyle.Cream;
            if (TagsToggle[i].GetComponentInChildren<Text>(true) is { } t) t.color = i == id ? Color.White : UiStyle.Ink;
        }
    }

    /// <summary>
    /// The number is also the index into TagsToggle; a type other than 0 or 1 changes nothing.
    /// </summary>
    public void WindowOpen(int type)
    {
        if (type == 0) { nowPage = "castle"; CastleInventoryUI?.OpenWindow(); SelectToggle(0); }
        else if (type == 1) { nowPage = "bigfish"; BigFishInventoryUI?.OpenWindow(); SelectToggle(1); }
    }

    public void WindowOpen(string type)
    {
        nowPage = type;
        if (type == "castle") CastleInventoryUI?.OpenWindow();
        else if (type == "mermaid") BigFishInventoryUI?.OpenWindow();
    }

    public void selectButton(string type)
    {
        // The name is stored first, then the pager is asked to move; this method itself neither
        // reloads a page nor recolours a tab.
        nowPage = type;
        ShellSound.Play("TileClick");
        (Pager ?? FindObjectOfType<TqUICenterOnChild>())?.MoveGrid(type);
    }

    public void ResetPage() => WindowOpen(nowPage);

    public void ResetInfo()
    {
        CastleInventoryUI?.FishesInventoryController?.ResetInfo();
        BigFishInventoryUI?.ResetInfo();
    }

    public void ResetHomeFishes() => InventoryUI_Controller.ResetHomeFishes();

    /// <summary>The first-run tutorial shows the window: the pages cannot be swiped and the close is reported.</summary>
    public void Tutorial()
    {
        if (Pager?.scrollRect != null) Pager.scrollRect.horizontal = false;
        BackButton?.onClick.AddListener(() => InventorySeams.TutorialClick.Impl?.Invoke("FishInventoryClose"));
    }

    public void CheckConfirmNewFishList() => LocalData.Inst.AllClearNewFishList();
}

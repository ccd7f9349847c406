/*
 * Connects a panel of sort buttons to one fish grid. LoadData picks the side to show, collects its
 * buttons and calls SetButtonEvent, which paints them from the saved key and wires their presses
 * to SetSort. SetSort saves the new key under the grid's inventoryName, starts the grid's reset
 * and closes the panel. A button takes part only if its object name is one of
 * InventorySortKey.Fields, because that name becomes the saved field.
 */
using System.Collections;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Collection;

/// <summary>
/// The sort panel of the fish grids: one button per key (named by the key). Pressing the selected key flips its
/// direction; another key starts with "Up" (largest first). The choice is saved for the grid, which then re-sorts.
/// </summary>
public sealed class FishesSortControll : Behaviour
{
    public static readonly Color SelectedColor = new(0.16078f, 0.482352f, 0.4235294f, 1f);

    public GameObject? LeftUI, RightUI;
    public Button[] SortButtons = Array.Empty<Button>();
    public InventoryController? targetInventory;
    public Image? UpDown;

    public void LoadData(InventoryController target, bool isRight)
    {
        // Without a LeftUI, the right panel serves both sides.
        RightUI?.SetActive(isRight || LeftUI == null);
        LeftUI?.SetActive(!isRight);
        var shown = isRight || LeftUI == null ? RightUI : LeftUI;
        // Inactive buttons are included, while buttons with other names are left alone.
        if (shown != null) SortButtons = shown.GetComponentsInChildren<Button>(true).Where(b => Array.IndexOf(InventorySortKey.Fields, b.name) >= 0).ToArray();
        targetInventory = target;
        SetButtonEvent();
    }

    public void SetButtonEvent()
    {
        if (targetInventory == null) return;
        var key = InventorySortKey.Read(targetInventory.inventoryName);
        var field = InventorySortKey.Field(key);
        if (UpDown != null)
        {
            UpDown.gameObject.SetActive(true);
            UpDown.sprite = CollectionArt.Icon(InventorySortKey.Direction(key) == "Down" ? "Down" : "Up");
        }
        foreach (var b in SortButtons)
        {
            // Old listeners go first, as this runs on each LoadData; two on one button would flip
            // the direction twice and cancel out.
            b.onClick.RemoveAllListeners();
            var img = b.targetGraphic as Image;
            bool selected = b.name == field;
            if (img != null) img.color = selected ? SelectedColor : Color.White;
            if (b.GetComponentInChildren<Text>(true) is { } label) label.color = selected ? Color.White : Shell.UiStyle.Ink;
            var name = b.name;
            b.onClick.AddListener(() => SetSort(name));
        }
        StartCoroutine(PlaceArrow(field));
    }

    private IEnumerator PlaceArrow(string field)
    {
        yield return null;
        var on = SortButtons.FirstOrDefault(b => b.name == field);
        if (UpDown == null) yield break;
        // There is a single arrow, moved under the selected button; it is hidden when no button
        // matches the saved field.
        UpDown.gameObject.SetActive(on != null);
        if (on != null)
        {
            var rt = UpDown.rectTransform;
            rt.SetParent(on.transform, false);
            // Pinned to the middle of the button's right edge, 34 units inwards, whatever the
            // button's width.
            rt.anchorMin = rt.anchorMax = new System.Numerics.Vector2(1f, 0.5f);
            rt.anchoredPosition = new System.Numerics.Vector2(-34, 0);
        }
    }

    public void SetSort(string SortKeyName)
    {
        if (targetInventory == null) return;
        // Pressing the saved field turns "_Up" into "_Down" and back; any other field starts at
        // "_Up" whatever the old direction was.
        var saved = InventorySortKey.Read(targetInventory.inventoryName);
        string dir = InventorySortKey.Field(saved) == SortKeyName
            ? (InventorySortKey.Direction(saved) == "Up" ? "_Down" : "_Up")
            : "_Up";
        // Saved before the reset starts, so the grid sorts by the new key.
        LocalData.Inst.Set_SortKey(targetInventory.inventoryName, SortKeyName + dir);
        Shell.ShellSound.Play("TileClick");
        var target = targetInventory;
        StartCoroutine(target.ResetPage());
        Close();
    }

    public void Close()
    {
        RightUI?.SetActive(false);
        LeftUI?.SetActive(false);
        UpDown?.gameObject.SetActive(false);
    }
}

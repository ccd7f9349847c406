using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Widgets;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Collection;

/// <summary>
/// One cell of a fish grid or of the collection book: a coloured frame, the fish's picture, a small castle or mermaid
/// marker and a stat line. A closed tile shows no fish, is faint and ignores presses.
/// </summary>
public class Tile : Behaviour
{
    public Image? TileImage;
    public Image? FishIcon;
    public Image? StateIcon;
    public Text? StateValueText;
    public ButtonControl? button;
    public bool isHome;
    public bool isFriends;
    public bool isClose;
    public FriendFish? TargetFish { get; set; }
    public Color BaicColor = Color.White;
    public Color CloseColor = new(1f, 1f, 1f, 0.1f);
    public Color SelectColor = Color.White;
    public bool select;

    public virtual void init()
    {
        ShellSound.Load("Took");
        if (!button.Exists()) button = GetComponent<ButtonControl>() ?? gameObject.AddComponent<ButtonControl>();
        button!.SetInit(button.fadeTime, 1f, 0.5f);
        CloseColor = new Color(1f, 1f, 1f, 0.1f);
    }

    /// <summary>Shows a fish: its colour, its picture, the button working.</summary>
    public virtual void LoadFishData(FriendFish Data)
    {
        initTileColor(Data);
        SetBasicTileColor();
        LoadFishIcon(Data);
        button?.ButtonLock(false);
    }

    public void LoadFishIcon(FriendFish Data)
    {
        if (FishIcon == null) return;
        FishIcon.sprite = CollectionArt.Fish(Data.FriendFish_Basic_Data.PrefabsName);
        FishIcon.color = Color.White;
        FishIcon.enabled = true;
    }

    /// <summary>Selected beats at home beats plain; the basic colour is the entry a little fainter.</summary>
    public virtual void initTileColor(FriendFish Data)
    {
        isClose = false;
        select = false;
        var colors = GameSystemData.GetData().TileColor;
        var c = Data.isSelected ? colors[3] : Data.isHome ? colors[2] : colors[0];
        BaicColor = c.WithAlpha(c.a - 0.1f);
        SelectColor = BaicColor.WithAlpha(BaicColor.a + 0.1f);
        TargetFish = Data;
    }

    public void SetBasicTileColor()
    {
        select = false;
        if (TileImage == null) return;
        TileImage.color = isClose ? CloseColor : BaicColor;
        TileImage.outlineWidth = 2f;
        TileImage.outlineColor = isClose ? CloseColor : UiStyle.CreamEdge;
    }

    /// <summary>The selected colour, with a coral ring so the choice shows on pale tiles too.</summary>
    public void SetSelectColor()
    {
        select = true;
        if (TileImage == null) return;
        TileImage.color = SelectColor;
        TileImage.outlineWidth = 5f;
        TileImage.outlineColor = UiStyle.Coral;
    }

    public void CloseTile()
    {
        isClose = true;
        if (FishIcon != null) { FishIcon.sprite = null; FishIcon.enabled = false; }
        SetBasicTileColor();
        Set_StateIcon("null");
        if (StateValueText != null) StateValueText.text = "";
        button?.ButtonLock(true);
        TargetFish = null;
    }

    public ButtonControl? GetButton() => button;

    public virtual void Set_StateIcon(string Key)
    {
        if (StateIcon == null) return;
        switch (Key)
        {
            case "Home":
                isHome = true; isFriends = false;
                StateIcon.sprite = CollectionArt.Icon("CastleIcon");
                StateIcon.color = Color.White;
                break;
            case "Mermaid":
                isHome = false; isFriends = true;
                StateIcon.sprite = CollectionArt.Icon("Mermaid");
                StateIcon.color = Color.White;
                break;
            default:
                isHome = false; isFriends = false;
                StateIcon.color = new Color(0f, 0f, 0f, 0f);
                break;
        }
    }

    public bool isLock() => isHome || isFriends;

    public bool isSameFish(FriendFish fish) => TargetFish != null && TargetFish.GetKey() == fish.GetKey();

    public virtual void CheckNew(System.Text.Json.Nodes.JsonArray? List) { }

    /// <summary>The stat line for the first part of a grid's saved sort key.</summary>
    protected void SetStateText(FriendFish Data, string inventoryName)
    {
        if (StateValueText != null) StateValueText.text = Data.GetState(InventorySortKey.Field(InventorySortKey.Read(inventoryName)));
    }

    /// <summary>The common end of a grid tile's filling.</summary>
    protected void ShowGridFish(FriendFish Data, bool homeMarker, string? inventoryName)
    {
        initTileColor(Data);
        SetBasicTileColor();
        Set_StateIcon(homeMarker && Data.isHome ? "Home" : "null");
        if (inventoryName != null) SetStateText(Data, inventoryName);
        else if (StateValueText != null) StateValueText.text = "";
        LoadFishIcon(Data);
        button?.ButtonLock(false);
    }
}

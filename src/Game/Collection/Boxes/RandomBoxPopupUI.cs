using System.Collections;
using System.Numerics;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;

namespace Nerilune.Collection.Boxes;

/// <summary>
/// The box shop: the sale tiles (gold box, ad box, big-fish box), a tile per owned grade with its count and open
/// button, and "open all", which hatches every owned box up to the fish limit in one show and then shows the fish
/// inventory. The hearts and diamonds of the top bar are mirrored while it is open.
/// </summary>
public sealed class RandomBoxPopupUI : Behaviour
{
    public const string TemplatePath = "Prefabs/UI/UI_RandomBoxShop";
    public const float SyncInterval = 0.25f;
    public const float AllOpenShowTime = 2.1f;
    public const float AllOpenEffectLinger = 1.5f;
    public const float TileRowHeight = 96f;

    public Prefab? RandomBoxUI_Tile_Sample;
    public Transform? MyBoxesGrid;
    public int[] BoxNumbers = new int[5];
    public List<RandomBoxUI_Tile> randomBoxUI_Tiles = new();
    public GameObject? SaleBoxesParentObject;
    public RandomBoxUI_Tile_Sale[] RandomBoxUI_Tiles_Sale = Array.Empty<RandomBoxUI_Tile_Sale>();
    public Prefab? RandomBox_Ani_Camera_Ob;
    public Text? GoldText;
    public Text? DiaText;
    public PopupOpener? LoadingPopupOpener;
    public UserDataUI? UserDataUI;
    public GameObject? AllOpenButton;
    public GameObject? BackButton;
    public GameObject? RandomBox_Ani_Camera_Ob_copy;
    /// <summary>Shown while the player owns no box.</summary>
    public GameObject? EmptyLabel;

    private readonly BackKeyHold _showHold = new();

    // A shop destroyed mid-show (a scene change) never leaves the back key locked.
    protected override void OnDestroy() => _showHold.Release();

    /// <summary>The open shop, if any (not one that is closing).</summary>
    public static RandomBoxPopupUI? Current
    {
        get
        {
            if (Engine.CurrentOrNull == null) return null;
            foreach (var shop in FindObjectsOfType<RandomBoxPopupUI>())
                if (shop.GetComponent<Popup>() is not { IsClosing: true }) return shop;
            return null;
        }
    }

    /// <summary>Closes the open shop as its back key does (its handler goes with it): an opening hands over to its result.</summary>
    public static void CloseForResult() => Current?.GetComponent<Popup>()?.Close();

    protected override void Start()
    {
        ShellSound.Load("OpenAllBox");
        UserDataUI = FindObjectOfType<UserDataUI>();
        if (SaleBoxesParentObject.Exists()) RandomBoxUI_Tiles_Sale = SaleBoxesParentObject!.GetComponentsInChildren<RandomBoxUI_Tile_Sale>(true);
        for (int i = 0; i < RandomBoxUI_Tiles_Sale.Length; i++) RandomBoxUI_Tiles_Sale[i].SetData(i + 1);
        LoadMyBoxes_init();
        LoadingPopupOpener = gameObject.AddComponent<PopupOpener>();
        LoadingPopupOpener.popupPrefab = Resources.Load<Prefab>(LoadingPopup.TemplatePath);
        StartCoroutine(synchronization());
    }

    private IEnumerator synchronization()
    {
        while (true)
        {
            RestUI();
            yield return new WaitForSeconds(SyncInterval);
        }
    }

    public void StartCurrencySynchronization() => StartCoroutine(synchronization());

    /// <summary>Copies the top bar's counts, the tutorial's shop too: it must show the hearts a box just took.</summary>
    private void RestUI()
    {
        if (!UserDataUI.Exists()) return;
        if (GoldText.Exists() && UserDataUI!.GoldText.Exists()) GoldText!.text = UserDataUI.GoldText!.text;
        if (DiaText.Exists() && UserDataUI!.DiaText.Exists()) DiaText!.text = UserDataUI.DiaText!.text;
    }

    private void CountBoxes()
    {
        BoxNumbers = new int[5];
        foreach (var b in UserData.Inst.Get_RandomBoxes())
            if (b.Grade >= 0 && b.Grade < BoxNumbers.Length) BoxNumbers[b.Grade]++;
    }

    public void LoadMyBoxes_init()
    {
        CountBoxes();
        for (int g = 0; g < BoxNumbers.Length; g++)
            if (BoxNumbers[g] > 0) MakeTile().SetData(g, BoxNumbers[g]);
        Arrange();
    }

    /// <summary>Recounts and shows a tile per owned grade in grade order, reusing the tiles made so far.</summary>
    public void LoadMyBoxes_Reset()
    {
        if (!this.Exists()) return;
        CountBoxes();
        foreach (var t in randomBoxUI_Tiles) t.SetActiveObject(false);
        int next = 0;
        for (int g = 0; g < BoxNumbers.Length; g++)
        {
            if (BoxNumbers[g] <= 0) continue;
            var tile = next < randomBoxUI_Tiles.Count ? randomBoxUI_Tiles[next] : MakeTile();
            next++;
            tile.SetData(g, BoxNumbers[g]);
        }
        Arrange();
    }

    /// <summary>The owned tiles shown now, in order (tests).</summary>
    public IEnumerable<RandomBoxUI_Tile> ShownTiles => randomBoxUI_Tiles.Where(t => t.OnObject.Exists() && t.OnObject!.activeSelf);

    private RandomBoxUI_Tile MakeTile()
    {
        var go = RandomBoxUI_Tile_Sample!.Instantiate(MyBoxesGrid);
        var tile = go.GetComponent<RandomBoxUI_Tile>()!;
        randomBoxUI_Tiles.Add(tile);
        return tile;
    }

    private void Arrange()
    {
        int row = 0;
        foreach (var t in randomBoxUI_Tiles)
            if (t.OnObject.Exists() && t.OnObject!.activeSelf && t.transform is RectTransform rt)
                rt.anchoredPosition = new Vector2(0, -TileRowHeight / 2 - row++ * TileRowHeight);
        if (EmptyLabel.Exists()) EmptyLabel!.SetActive(row == 0);
    }

    /// <summary>Replays the purchase effect on the tiles of a grade.</summary>
    public void BuyBox(int BoxGrade)
    {
        foreach (var t in randomBoxUI_Tiles)
            if (t.Grade == BoxGrade) t.AddAnimation();
    }

    /// <summary>Hatches every owned box up to the fish limit in one show, then closes the shop and shows the inventory.</summary>
    public void AllBoxOpen()
    {
        BoxNumbers = new int[5];
        var user = UserData.Inst;
        var boxes = user.Get_RandomBoxes().ToList();
        if (boxes.Count == 0)
        {
            WarningSystem.On_Message("DontHaveBoxes", 2.5f);
            return;
        }
        int room = RandomBoxUI_Tile.FishLimit - user.FriendFishes.Count;
        if (room <= 0)
        {
            WarningSystem.On_Message("Warning_FullFishes", 2.5f);
            return;
        }
        if (boxes.Count > room)
        {
            boxes = boxes.Take(room).ToList();
            WarningSystem.On_Message("Warning_FullFishes", 2.5f);
        }
        foreach (var b in boxes)
            if (b.Grade >= 0 && b.Grade < BoxNumbers.Length) BoxNumbers[b.Grade]++;

        foreach (var t in randomBoxUI_Tiles)
            if (t.OpenButton.Exists()) t.OpenButton!.interactable = false;
        foreach (var t in RandomBoxUI_Tiles_Sale)
            if (t.BuyButton.Exists()) t.BuyButton!.interactable = false;
        if (AllOpenButton.Exists() && AllOpenButton!.GetComponent<Button>() is { } all) all.interactable = false;
        if (BackButton.Exists() && BackButton!.GetComponent<Button>() is { } back) back.interactable = false;

        if (RandomBox_Ani_Camera_Ob != null)
        {
            RandomBox_Ani_Camera_Ob_copy = RandomBox_Ani_Camera_Ob.Instantiate();
            RandomBox_Ani_Camera_Ob_copy.GetComponent<RandomBoxOpenEffectSystem>()?.AllBoxOpen(BoxNumbers);
        }
        var open = OpenRandomBox.Inst();
        foreach (var b in boxes)
        {
            // A box whose draw finds no fish is kept (the miss is logged).
            if (open.GetFishes(b.RandomBoxNum, b.Level, b.Grade) != null) user.RemoveFish(b.Key);
        }
        open.RecentlyFish = null;
        // The show is not to be cut short: the back key waits for it.
        _showHold.Take();
        StartCoroutine(CloseAfterShow());
        ShellSound.Play("UI_BubbleText");
        ShellSound.Play("OpenAllBox");
    }

    private IEnumerator CloseAfterShow()
    {
        yield return new WaitForSeconds(AllOpenShowTime);
        _showHold.Release();
        var copy = RandomBox_Ani_Camera_Ob_copy;
        if (copy.Exists()) Destroy(copy, AllOpenEffectLinger);
        // The shop closes itself (its own back-key handler goes with it); then the new fishes are shown.
        GetComponent<Popup>()?.Close();
        BoxSeams.OpenFishInventory.Impl?.Invoke();
    }

    /// <summary>The tutorial's shop: only the gold box, no open-all or back, the back key locked, and the gold box's
    /// press reported.</summary>
    public void TutorialInit()
    {
        for (int i = 1; i < RandomBoxUI_Tiles_Sale.Length; i++) RandomBoxUI_Tiles_Sale[i].gameObject.SetActive(false);
        if (GoldText.Exists()) GoldText!.text = UserData.Inst.gold.ToString();
        if (DiaText.Exists()) DiaText!.text = "0";
        if (AllOpenButton.Exists()) AllOpenButton!.SetActive(false);
        if (BackButton.Exists()) BackButton!.SetActive(false);
        EscButtonEvent.Inst().Lock = true;
        if (RandomBoxUI_Tiles_Sale.Length > 0 && RandomBoxUI_Tiles_Sale[0].BuyButton.Exists())
            RandomBoxUI_Tiles_Sale[0].BuyButton!.onClick.AddListener(() => BoxSeams.TutorialClickButton.Impl?.Invoke("BuyRandomBox"));
    }
}

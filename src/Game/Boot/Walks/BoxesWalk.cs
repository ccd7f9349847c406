using Nerilune.Collection.Boxes;
using Nerilune.Collection.Rewards;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell.Lumeno;

namespace Nerilune.Boot.Walks;

/// <summary>The boxes: the launch gift and its diamonds, the box shop, a gold box bought and opened (question,
/// opening show, the new fish in focus on the result canvas, put in the castle; the shop closed under it), the shop
/// again and two more bought and opened together (which ends in the fish inventory), and a box reward popup.</summary>
public sealed class BoxesWalk : IScriptedWalk
{
    public string Name => "boxes";
    public int Pictures => 11;
    /// <summary>
    /// Later conditions count from this number: the castle must hold 5 fishes once the first
    /// hatchling is put in, and the save 7 at the end (4 + 1 + 2). Change it and those two stages
    /// wait for counts that do not come.
    /// </summary>
    public int? SeedHomeFishes => 4;

    private static T? Find<T>() where T : Component => EngineObject.FindObjectOfType<T>();
    private static bool NoPopup => Find<Popup>() == null;
    private static Collection.InventoryUI_Controller? FishWindow => Collection.CollectionInstaller.Windows?.FishWindow;

    public void Build(SmokeScript s)
    {
        RandomBoxQustionUI? question = null;
        RandomBoxOpenEffectSystem? show = null;

        s.Add("home", () => s.Scene == GameBoot.HomeScene && !Nerilune.Shell.Loading.IsChanging && SmokeScript.HomeUiShown() && NoPopup, 0.5f, () =>
        {
            // The seeded save took its launch gift; this walk gives it back to show it, as a first home start would.
            SecurePrefs.SetString(LocalData.EventRewardList_string, "[]");
            Nerilune.Home.Hud.HomeHooks.CheckLaunchGift.Impl?.Invoke();
        });
        s.Add("launch gift", () => Find<ReleaseRewardUI>() is { } gift && gift.transform.localScale.X >= 0.999f, 0.5f, () =>
        {
            s.Picture("01-launch-gift");
            s.Tap(Find<ReleaseRewardUI>()!.GetButton!.gameObject);
        });
        s.Add("diamonds popup", () => Find<ResultRewardUI>() is { resultForm: not null }, 0.8f, () =>
        {
            s.Picture("02-reward-gems");
            s.Tap(GameObject.Find("OkButton")!);
        });
        s.Add("home again", () => NoPopup, 0.3f, () =>
        {
            // Hearts for three gold boxes (1 000 + 2 000 + 5 000).
            UserData.Inst.AddGold(new Gold(8200));
            // A castle with room for whatever hatches.
            LocalData.Inst.Set_CastleData_CastleLevel(12);
            LocalData.Inst.Load_CastleData();
            s.Tap(GameObject.Find("BoxShopButton")!);
        });
        s.Add("shop", () => RandomBoxPopupUI.Current != null, 0.7f, () =>
        {
            s.Picture("03-shop");
            s.Tap(RandomBoxPopupUI.Current!.RandomBoxUI_Tiles_Sale[0].BuyButton!.gameObject);
        });
        s.Add("bought", () => RandomBoxPopupUI.Current?.ShownTiles.Any() == true, 0.5f, () =>
        {
            s.Picture("04-shop-bought");
            s.Tap(RandomBoxPopupUI.Current!.ShownTiles.First().OpenButton!.gameObject);
        });
        s.Add("question", () => (question = Find<RandomBoxQustionUI>()) != null, 0.8f, () =>
        {
            s.Picture("05-question");
            show = question!.RandomBox_Ani_Camera_Ob_copy?.GetComponent<RandomBoxOpenEffectSystem>();
            s.Tap(question.Yes!.gameObject);
        });
        s.Add("opening", () => question?.ResultFish != null, RandomBoxAniControll.BurstTime + 0.12f, () => s.Picture("06-opening"));
        s.Add("result", () => RandomBox_Manager.inst?.ResultCanvasControll is { IsShown: true } && question?.IsClosed == true, 1.6f, () =>
        {
            s.Picture("07-result");
            var inHome = RandomBox_Manager.inst!.ResultCanvasControll!.FishResultUI!.InHomeButton!;
            if (!inHome.gameObject.activeInHierarchy) s.Fail("the new fish does not fit the castle");
            else s.Tap(inHome.gameObject);
        });
        s.Add("in the castle", () => UserData.Inst.GetFriendFishArry_Home().Length == 5, 0.5f, () =>
            s.Tap(RandomBox_Manager.inst!.ResultCanvasControll!.CloseButton!.gameObject));
        // The opening closed the shop under its result: the home is back, and the shop opens again from its button.
        s.Add("home after the result", () => RandomBox_Manager.inst?.ResultCanvasControll?.gameObject.activeSelf == false
            && RandomBoxPopupUI.Current == null && NoPopup && SmokeScript.HomeUiShown(), 0.4f, () =>
            s.Tap(GameObject.Find("BoxShopButton")!));
        s.Add("shop again", () => RandomBoxPopupUI.Current != null, 0.7f, () =>
            s.Tap(RandomBoxPopupUI.Current!.RandomBoxUI_Tiles_Sale[0].BuyButton!.gameObject));
        s.Add("second box", () => UserData.Inst.RandomBoxes.Count == 1, 0.7f, () =>
            s.Tap(RandomBoxPopupUI.Current!.RandomBoxUI_Tiles_Sale[0].BuyButton!.gameObject));
        s.Add("two boxes", () => UserData.Inst.RandomBoxes.Count == 2, 0.6f, () =>
        {
            s.Picture("08-shop-two-boxes");
            s.Tap(RandomBoxPopupUI.Current!.AllOpenButton!);
        });
        s.Add("many-box show", () => RandomBoxPopupUI.Current?.RandomBox_Ani_Camera_Ob_copy != null, RandomBoxAniControll.BurstTime + 0.1f, () =>
            s.Picture("09-open-all"));
        // Open-all ends in the fish inventory, with the new fishes in it.
        s.Add("fish inventory", () => RandomBoxPopupUI.Current == null && NoPopup && UserData.Inst.RandomBoxes.Count == 0
            && FishWindow is { IsOpen: true, SceneOff: true }, 0.3f, () =>
        {
            s.Picture("10-fish-inventory");
            s.Tap(FishWindow!.GetComponentsInChildren<RectTransform>(true).First(t => t.name == "CloseButton").gameObject);
        });
        s.Add("inventory closed", () => FishWindow is { IsOpen: false } && SmokeScript.HomeUiShown(), 0.6f, () =>
            RewardResultSystem.OpenUI(RewardResultSystem.NormalRandomBox, "x 5"));
        s.Add("box reward popup", () => Find<ResultRewardUI>() is { resultForm: not null }, 0.8f, () =>
        {
            s.Picture("11-reward-boxes");
            s.Tap(GameObject.Find("OkButton")!);
        });
        s.Add("done", () => NoPopup && UserData.Inst.FriendFishes.Count == 7, 0.3f, () =>
        {
            s.Finished = true;
            Application.Quit();
        });
    }
}

using Nerilune.Collection.Boxes;
using Nerilune.Collection.Rewards;
using Nerilune.Home;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Shell.Lumeno;

namespace Nerilune.Collection;

/// <summary>Puts the box service, the box shop's menu entry, the result canvas, the reward popups and the launch gift
/// into every home scene.</summary>
public static class BoxesInstaller
{
    public static void Register()
    {
        RandomBoxTemplates.Register();
        RewardTemplates.Register();
    }

    /// <summary>Called while the home is built, after its HUD.</summary>
    public static void Build(HomeSceneContext context, HomeHud hud)
    {
        if (!context.UICanvas.Exists()) return;
        Register();
        var canvas = context.UICanvas!.transform;

        var managerGo = new GameObject(nameof(RandomBox_Manager), canvas);
        var manager = managerGo.AddComponent<RandomBox_Manager>();
        manager.RandomBoxOpenEffectSystem = RandomBoxTemplates.Effect;
        manager.ClickLockObject = RandomBoxTemplates.ClickLock;
        manager.ResultCanvasControll = RandomBoxTemplates.BuildResultCanvas(context.UICanvasGroup, context.UILock);
        var shopOpener = managerGo.AddComponent<PopupOpener>();
        shopOpener.ParentCanvasUse = true;
        shopOpener.popupPrefab = RandomBoxTemplates.Shop;
        HomeMenu.Register(HomeMenuWindow.BoxShop, () => { if (shopOpener.Exists() && RandomBoxPopupUI.Current == null) shopOpener.OpenPopup(); });

        var rewardGo = new GameObject(nameof(RewardResultSystem), canvas);
        var rewardOpener = rewardGo.AddComponent<PopupOpener>();
        rewardOpener.ParentCanvasUse = true;
        rewardOpener.popupPrefab = RewardTemplates.Result;
        rewardGo.AddComponent<RewardResultSystem>();
        RewardResultSystem.PopupOpener = rewardOpener;
        // The quest windows grant their rewards and show them here.
        Home.Quests.QuestRewards.ShowReward.Fill((type, value) => RewardResultSystem.OpenUI(type, value), rewardGo);
        Home.Quests.QuestRewards.ShowTintedReward.Fill((type, tint) => RewardResultSystem.OpenUI(type, tint), rewardGo);

        // The ads and the shop show their rewards, buy the diamond big-fish box and refresh the box shop here.
        Online.Ads.AdHooks.OpenRewardPopup.Fill((key, value) => RewardResultSystem.OpenUI(key, value), rewardGo);
        Online.Ads.AdHooks.BuyBigFishBox.Fill(manager.BuyABigFishRandomBoxWithDai, managerGo);
        Online.Ads.AdHooks.AfterNewBigFish.Fill(manager.InitSystem, managerGo);
        Online.Ads.AdHooks.AdBoxesAdded.Add(() =>
        {
            if (RandomBoxPopupUI.Current is not { } shop) return;
            shop.LoadMyBoxes_Reset();
            shop.BuyBox(2);
        }, managerGo);

        // The launch gift sits with the offline-gold system, which checks it when the home starts.
        var giftHolder = hud.GoldSystem.Exists() ? hud.GoldSystem!.gameObject : rewardGo;
        var gift = giftHolder.AddComponent<ReleaseRewardEvent>();
        var giftOpener = giftHolder.AddComponent<PopupOpener>();
        giftOpener.ParentCanvasUse = false;
        giftOpener.popupPrefab = RewardTemplates.Release;
        gift.opener = giftOpener;
        HomeHooks.CheckLaunchGift.Fill(() => { if (gift.Exists()) gift.CheckAndOpenUI(); }, giftHolder);
    }
}

using System.Numerics;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Shell;
using Nerilune.Stage;
using Nerilune.Stage.Select;
using Nerilune.Stage.Wild;

namespace Nerilune.Boot.Walks;

/// <summary>The stage: the theme select from the home, the first theme's quests with one claimed and its reward, a drag to the second theme, a difficulty, the start; the fish
/// steered in a circle among the wild groups and rocks; the pause panel; home again.</summary>
public sealed class StageWalk : IScriptedWalk
{
    public string Name => "stage";
    public int Pictures => 11;
    public int? SeedHomeFishes => 6;

    private static readonly Vector2 CardsAt = new(360, 820);
    private static readonly Vector2 SteerCentre = new(360, 420);
    private const float SteerRadius = 140f;
    private const float SwimSeconds = 7f;
    private const string QuestCounter = "Thema_1_Easy_Wave_Score";

    public void Build(SmokeScript s)
    {
        float since = -1f, dragged = 0f;
        s.Add("home", () => s.Scene == GameBoot.HomeScene && !Loading.IsChanging && SmokeScript.HomeUiShown(), 0.4f, () =>
        {
            // The first theme's first quest (reach wave 3 on Easy) is met, so it can be claimed.
            Data.User.UserData.Inst.QuestData.Set_QuestList(QuestCounter, 3);
            HomeMenu.Open(HomeMenuWindow.Stage);
        });
        s.Add("theme select", () => ThemaSelectWindow.Find() is { IsOpen: true }, 0.8f, () =>
        {
            s.Picture("01-theme-select");
            s.Tap(GameObject.Find("Card1")!.transform.Find("QuestButton")!.gameObject);
        });
        ThemaQuestCard? claimed = null;
        s.Add("theme quests", () => ThemaSelectWindow.Find()?.Quests is { State: ThemaQuestListManager.StateOpen }, 0.8f, () =>
        {
            s.Picture("02-theme-quests");
            claimed = ThemaSelectWindow.Find()!.Quests!.CardList[0];
            s.Tap(claimed.RewardButton!.gameObject);
        });
        s.Add("quest reward", () => claimed?.Opener?.getPopup() != null, 1.0f, () =>
        {
            s.Picture("03-quest-reward");
            s.Tap(claimed!.Opener!.getPopup()!.GetComponentsInChildren<Platform.UI.Button>(true).First(b => b.name == "OkButton").gameObject);
        });
        s.Add("quest received", () => claimed?.Opener?.getPopup() == null && claimed?.State == ThemaQuestCard.RowState.Received, 0.6f, () =>
        {
            s.Picture("04-quest-received");
            s.Tap(GameObject.Find("QuestClose")!);
        });
        s.Add("quests closed", () => ThemaSelectWindow.Find()?.Quests is { State: ThemaQuestListManager.StateClosed }, 0.4f, () => s.Hold(CardsAt));
        // Drag the cards left by one slot, a little each frame, then let go.
        s.Add("dragging", () =>
        {
            dragged = MathF.Min(ThemaSelectWindow.SlotSpacing, dragged + 14f);
            s.Hold(CardsAt - new Vector2(dragged, 0));
            return dragged >= ThemaSelectWindow.SlotSpacing && SelectThema.isScroll;
        }, 0.1f, s.Release);
        s.Add("second theme", () => !SelectThema.isScroll && SelectThema.SelectThemaNum == 2, 0.8f, () =>
        {
            s.Picture("05-second-theme");
            s.Tap(GameObject.Find("Difficulty0")!);
        });
        s.Add("difficulty", () => Data.User.UserData.Inst.ThemaData.SelectThema == 2, 0.6f, () =>
        {
            s.Picture("06-difficulty");
            s.Tap(GameObject.Find("StartButton")!);
        });
        s.Add("stage", () => s.Scene == GameBoot.StageScene && !Loading.IsChanging
            && EngineObject.FindObjectOfType<InGameManager>()?.StartStep == 4, 1.0f, () =>
        {
            s.Picture("07-stage-start");
            s.Hold(SteerCentre);
        });
        // Steer in a circle: the first press put the joystick's centre at the middle.
        s.Add("swimming", () =>
        {
            if (since < 0) since = Time.unscaledTime;
            float a = (Time.unscaledTime - since) * 1.1f;
            s.Hold(SteerCentre + SteerRadius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            if (Time.unscaledTime - since > SwimSeconds * 0.5f && !_midShot) { _midShot = true; s.Picture("08-swimming"); }
            return Time.unscaledTime - since > SwimSeconds && Near();
        }, 0f, () =>
        {
            s.Picture("09-among-groups");
            s.Release();
        }, timeout: 40);
        s.Add("pause", () => true, 0.3f, () => s.Tap(GameObject.Find("PauseButton")!));
        s.Add("paused", () => InGameManager.PauseValue == 0f && GameObject.Find("PausePanel") != null, 0.5f, () =>
        {
            s.Picture("10-pause");
            s.Tap(GameObject.Find("HomeButton")!);
        });
        s.Add("home again", () => s.Scene == GameBoot.HomeScene && !Loading.IsChanging, 0.8f, () =>
        {
            s.Picture("11-home-again");
            s.Finished = true;
        });
    }

    private bool _midShot;

    /// <summary>Some wild group is within sight of the player.</summary>
    private static bool Near()
    {
        var player = Player_State.Inst();
        var spawner = EngineObject.FindObjectOfType<WildFishesCreateManager>();
        if (player == null || spawner == null) return false;
        return spawner.WildGroups.Any(g => g.Exists() && g.Get_Dist_FromPlayer() < 16f);
    }
}

using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Shell;

namespace Nerilune.Stage.Select;

/// <summary>The quest panel of a theme: one row per quest of the theme, in sheet order.</summary>
public sealed class ThemaQuestListManager : Behaviour
{
    public const float BackKeyDelay = 0.5f;
    public const int StateOpen = 1, StateClosed = 3;

    public ThemaQuestCard[] CardList = Array.Empty<ThemaQuestCard>();
    public readonly List<Excel_format.Attribute> ThemaQuestList = new();
    public SelectThema? Select;
    public int State { get; private set; } = StateClosed;
    public int OpenTheme { get; private set; }
    /// <summary>The counters' value that the developer's quest switch sets next.</summary>
    public int score;

    public void OpenUI(int ThemaNumber)
    {
        if (State == StateOpen) return;
        OpenTheme = ThemaNumber;
        // Pushed after the opening; a close before then cancels the pending push.
        EscButtonEvent.Inst().EscEventPush(Close, BackKeyDelay);
        if (Select != null) Select.ScrollLock = true;
        State = StateOpen;
        gameObject.SetActive(true);
        ThemaQuestList.Clear();
        ThemaQuestList.AddRange(ExcelDataManager.Inst.getData("ThemaQuestList").list.Where(r => r.Int(0) == ThemaNumber));
        // Hides the rows of an earlier theme, which may have had more quests than this one.
        foreach (var c in CardList) c.gameObject.SetActive(false);
        // Stops at the shorter of the two lists: with 6 cards and 8 quests, the last two are not
        // shown.
        for (int k = 0; k < ThemaQuestList.Count && k < CardList.Length; k++)
        {
            CardList[k].gameObject.SetActive(true);
            CardList[k].Panel = this;
            CardList[k].SetUI(k + 1, ThemaQuestList[k]);
        }
    }

    public void UIReset()
    {
        // Hidden cards may still remember a quest of another theme, so they are skipped.
        foreach (var c in CardList) if (c.gameObject.activeSelf) c.UIReset();
    }

    /// <summary>
    /// Developer only (behind the developer setting): raises the first theme's three wave counters by ten, so that
    /// its quests can be claimed without playing.
    /// </summary>
    public void Test_ClearQuest()
    {
        if (!GameSettings.Current.DeveloperTools) return;
        score += 10;
        var quests = UserData.Inst.QuestData;
        foreach (var level in new[] { "Easy", "Normal", "Hard" }) quests.Set_QuestList("Thema_1_" + level + "_Wave_Score", score);
    }

    public void Close()
    {
        if (State != StateOpen) return;
        if (Select != null) Select.ScrollLock = false;
        foreach (var c in CardList) c.gameObject.SetActive(false);
        State = StateClosed;
        EscButtonEvent.Inst().EscEventPop(Close);
        gameObject.SetActive(false);
    }
}

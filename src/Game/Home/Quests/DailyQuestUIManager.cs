/*
 * Runs the daily-quest window from LoadList, which Awake calls at opening and
 * DailyQuestTile.GetReward calls again after a claim. It binds the quests to the existing tiles by
 * index, counts negative counters as claims, and derives the bar colours and the looks of both
 * bonuses from that count. It ends by restarting the countdown coroutine, which refreshes the
 * reset text until the next load.
 */
using System.Collections;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Home.Quests;

/// <summary>
/// The daily-quest window: the rows of the day's quests, a bar with one step per claimed quest, the bonuses at three
/// and six claims, and the countdown to the reset. Each load checks the daily reset first.
/// </summary>
public sealed class DailyQuestUIManager : Behaviour
{
    public const string ResetKey = "DailyQuestsReset";
    public const float CountdownPeriod = 0.99f;
    public const int MidClaims = 3, LastClaims = 6;
    public static readonly Color UnclaimedBar = new(1f, 1f, 1f, 0.5f);

    public Color BarColor = Color.White;
    public Image[] Bars = Array.Empty<Image>();
    public RectTransform? GaugeGrid;
    public DailyQuestTile[] DailyQuestTiles = Array.Empty<DailyQuestTile>();
    public RectTransform? TileGrid;
    public DailyRewardIcon? MidReward, LastReward;
    public QuestData? Manager;
    public Text? ResetTimeCount;
    public int hours, minutes, seconds;
    public DateTime NowTime;

    protected override void Awake() => LoadList();

    public void LoadList()
    {
        // Has to precede the counter reads below, or the rows could show counts from before a
        // reset.
        LocalData.Inst.Set_LastDailyQuestTime();
        // Inactive rows are included because an earlier load may have hidden them, and a later one
        // may need them again.
        DailyQuestTiles = TileGrid.Exists() ? TileGrid!.GetComponentsInChildren<DailyQuestTile>(true) : Array.Empty<DailyQuestTile>();
        // The parent test keeps direct children only; the search also returns nested images.
        if (GaugeGrid.Exists()) Bars = GaugeGrid!.GetComponentsInChildren<Image>(true).Where(i => i.transform.parent == GaugeGrid.transform).ToArray();
        Manager = UserData.Inst.QuestData;

        var quests = Manager.dailyQuests;
        int claimed = 0;
        for (int i = 0; i < DailyQuestTiles.Length; i++)
        {
            var tile = DailyQuestTiles[i];
            bool has = i < quests.Count;
            tile.gameObject.SetActive(has);
            if (!has) continue;
            tile.Manager = Manager;
            tile.Window = this;
            tile.LoadData(quests[i]);
            if (DailyQuestTile.Counter(Manager, quests[i].KeyCode) < 0) claimed++;
        }

        for (int i = 0; i < Bars.Length; i++) Bars[i].color = i < claimed ? BarColor : UnclaimedBar;

        foreach (var icon in new[] { MidReward, LastReward }) if (icon.Exists()) icon!.Manager = Manager;
        // With 2 claims both bonuses stay plain, with 3 to 5 the middle one is reached, with 6
        // both are.
        if (claimed < MidClaims)
        {
            MidReward?.Basic();
            LastReward?.Basic();
        }
        else
        {
            Bonus(MidReward, DailyRewardIcon.MidRewardKey);
            if (claimed < LastClaims) LastReward?.Basic();
            else Bonus(LastReward, DailyRewardIcon.LastRewardKey);
        }

        // Without the stop, each reload would leave one more countdown loop running.
        StopAllCoroutines();
        StartCoroutine(Countdown());
    }

    private void Bonus(DailyRewardIcon? icon, string key)
    {
        if (!icon.Exists()) return;
        if (DailyQuestTile.Counter(Manager!, key) < 0) icon!.AlreadyGetReward(BarColor);
        else icon!.GetReward(BarColor);
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            ResetTimeCounting();
            yield return new WaitForSeconds(CountdownPeriod);
        }
    }

    public void ResetTimeCounting()
    {
        // One reading of the clock serves the fields and the text, so they agree even when a
        // second ticks over in between.
        NowTime = Clock.Now;
        hours = 23 - NowTime.Hour;
        minutes = 59 - NowTime.Minute;
        seconds = 60 - NowTime.Second;
        if (ResetTimeCount.Exists())
            ResetTimeCount!.text = LanguageSpecificScriptsTable.GetString(ResetKey).Replace("{v}", QuestGauge.Countdown(NowTime), StringComparison.Ordinal);
    }
}

/*
 * Fills the achievement window as it wakes: LoadList takes the user's achievements, instantiates
 * TileSample under Grid for each one, binds the new tile to its record, and has
 * QuestWindows.StackRows place the rows.
 */
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Home.Quests;

/// <summary>The achievement window: a row per achievement in the sheet's order, built when the window opens.</summary>
public sealed class AchieveUIManager : Behaviour
{
    public List<AchieveTile> AchieveTiles = new();
    public Prefab? TileSample;
    public RectTransform? Grid;
    public AchievementManager? Manager;

    protected override void Awake() => LoadList();

    public void LoadList()
    {
        Manager = UserData.Inst.Achievement;
        if (TileSample == null || !Grid.Exists()) return;
        foreach (var record in Manager.achievements)
        {
            var tile = TileSample.Instantiate(Grid!).GetComponent<AchieveTile>();
            // A sample without an AchieveTile is left out of the list, so it takes no place in the
            // stacking below.
            if (tile == null) continue;
            tile.Manager = Manager;
            tile.LoadData(record);
            AchieveTiles.Add(tile);
        }
        QuestWindows.StackRows(Grid!, AchieveTiles.Select(t => (RectTransform)t.transform).ToList(), QuestWindows.AchieveRowHeight);
    }
}

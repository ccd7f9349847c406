using System.Text.Json.Nodes;

namespace Nerilune.Data;

/// <summary>
/// The calls the data layer makes into later parts of the game. Each is empty until its owner fills it, and is
/// called only while set: a badge sets its hook when it becomes active and clears it when it is disabled or
/// destroyed, so changes made while no badge is registered (a stage, the login) call nothing.
/// </summary>
public static class DataHooks
{
    /// <summary>
    /// The gold-box shop badge (home menu). Called after every gold change made through <c>UserData.AddGold</c>
    /// (true) and <c>UserData.UseGold</c> (false).
    /// </summary>
    public static Action<bool>? GoldChanged;

    /// <summary>
    /// The new-fish badge (home menu). Called with the whole saved list of new fish keys after a key is added and
    /// with an empty list after the list is cleared.
    /// </summary>
    public static Action<JsonArray>? NewFishListChanged;

    /// <summary>The daily-quest badge. Called after every change of a quest counter.</summary>
    public static Action? DailyQuestChanged;

    /// <summary>The achievement badge. Called after every achievement progress change (also when a "set" did not raise).</summary>
    public static Action? AchievementChanged;

    /// <summary>The backend's logout-time script. Called by <c>LocalData.Set_MainSceneOutTime</c>; nothing is stored locally.</summary>
    public static Action? WriteLogoutTime;

    /// <summary>The rebirth gauge base (the rebirth system's count constant, 70 when not set).</summary>
    public static Func<int>? RebirthCountMax;

    public const int DefaultRebirthCountMax = 70;

    /// <summary>Clears every hook (tests; a new run).</summary>
    public static void Clear()
    {
        GoldChanged = null;
        NewFishListChanged = null;
        DailyQuestChanged = null;
        AchievementChanged = null;
        WriteLogoutTime = null;
        RebirthCountMax = null;
    }
}

/// <summary>The swimming model of a home fish (the home scene's fish component implements it).</summary>
public interface IHomeFishModel { }

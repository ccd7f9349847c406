using Nerilune.Platform;
using System.Text.Json.Nodes;

namespace Nerilune.Data;

/// <summary>
/// The calls the data layer makes into later parts of the game. A badge listens while it is active (owned by its
/// object, so a destroyed badge is never called), so changes made while no badge listens (a stage, the login) call
/// nothing.
/// </summary>
public static class DataHooks
{
    /// <summary>
    /// The gold-box shop badge (home menu). Called after every gold change made through <c>UserData.AddGold</c>
    /// (true) and <c>UserData.UseGold</c> (false).
    /// </summary>
    public static readonly GameEvent<bool> GoldChanged = new("DataHooks.GoldChanged");

    /// <summary>
    /// The new-fish badge (home menu). Called with the whole saved list of new fish keys after a key is added and
    /// with an empty list after the list is cleared.
    /// </summary>
    public static readonly GameEvent<JsonArray> NewFishListChanged = new("DataHooks.NewFishListChanged");

    /// <summary>The daily-quest badge. Called after every change of a quest counter.</summary>
    public static readonly GameEvent DailyQuestChanged = new("DataHooks.DailyQuestChanged");

    /// <summary>The achievement badge. Called after every achievement progress change (also when a "set" did not raise).</summary>
    public static readonly GameEvent AchievementChanged = new("DataHooks.AchievementChanged");

    /// <summary>The backend's logout-time script. Called by <c>LocalData.Set_MainSceneOutTime</c>; nothing is stored locally.</summary>
    public static readonly Seam<Action> WriteLogoutTime = new("DataHooks.WriteLogoutTime");
}


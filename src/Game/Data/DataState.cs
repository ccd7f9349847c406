using Nerilune.Data.User;

namespace Nerilune.Data;

/// <summary>The data layer's process-wide state.</summary>
public static class DataState
{
    /// <summary>
    /// Forgets every singleton, cached sheet and derived key of the data layer, the settings and the hooks, so the
    /// next use starts again from the current asset root and preference store (tests; a full reset).
    /// </summary>
    /// <summary>
    /// Forgets the player model and the save's in-memory copies (a new login, or after the stored preferences were
    /// erased); sheets and keys stay loaded.
    /// </summary>
    public static void ResetPlayer()
    {
        UserData.Reset();
        LocalData.Reset();
        BigFishSkill_Manager.Reset();
        MarkingData.Reset();
    }

    public static void Reset()
    {
        DataHooks.Clear();
        UserData.Reset();
        LocalData.Reset();
        ExcelDataManager.Reset();
        PriceManager.Reset();
        GameTermDefinition.Reset();
        GameSystemData.Reset();
        FriendFish_BasicData_Manager.Reset();
        FishLevel.Reset();
        BigFish.Reset();
        BigFishSkill_Manager.Reset();
        MarkingData.Reset();
        ThemaData.Reset();
        RewardCodeSystem.Reset();
        SecurePrefs.Reset();
        GameSettings.Reload();
    }
}

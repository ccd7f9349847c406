using System.Text.Json.Nodes;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Shell;

namespace Nerilune.Home;

/// <summary>
/// A developer tool for smoke runs and measurements: tops the save up to a number of fishes at home (species taken
/// round the sheet in order) and marks the tutorial as done and the launch gift as taken. The start then goes on as a player's does, logo and
/// login, and the login's one change takes it to the home, so what is measured is the home a player gets. Only
/// reached through a launch option that is off unless given.
/// </summary>
public static class HomeSeed
{
    public const int TutorialDone = 1000;
    public const int MaxFishes = 1000;

    /// <summary>Seeds the save of the running engine before its first frame. It asks for no scene: a second change
    /// beside the login's would be refused, or would open the home before the login has set it up.</summary>
    public static void Apply(Engine engine, int homeFishes)
    {
        engine.MakeCurrent();
        SeedSave(homeFishes);
    }

    /// <summary>
    /// A seeded player has been through a first run, whose login took an English system's language: a seeded run
    /// (the walks) shows English screens when started with LANG=en_US.UTF-8, as the newcomer's walk does. Only the
    /// game's own start calls this, before the seed makes the player's data in that language; tests never read the
    /// machine's language.
    /// </summary>
    public static void TakeSystemLanguage(Engine engine)
    {
        engine.MakeCurrent();
        if (SecurePrefs.HasKey(LocalData.LanguageNumber_string)) return;
        // The services are installed by the login, after the seed: the desktop's own reading is asked directly.
        if (new Platform.Services.Device.DesktopSystemInfo().Language == Platform.Services.Device.SystemLanguage.English)
            LocalData.Inst.Set_LanguageNumber(1);
    }

    /// <summary>Makes sure the save has at least <paramref name="homeFishes"/> fishes at home; returns how many it added.</summary>
    public static int SeedSave(int homeFishes)
    {
        homeFishes = Math.Clamp(homeFishes, 0, MaxFishes);
        var local = LocalData.Inst;
        if (!SecurePrefs.HasKey(LocalData.UserBasic_Gold_string)) local.NewUser();
        if (local.Get_TutorialStep() == 0) local.Set_TutorialStep(TutorialDone);
        // a played save has taken its launch gift, so no gift popup stands in front of a seeded home
        if (!Collection.Rewards.ReleaseRewardEvent.Taken()) local.Set_EventRewardList(Collection.Rewards.ReleaseRewardEvent.RewardKey);
        local.Load_All();

        var user = UserData.Inst;
        var codes = SpeciesCodes();
        if (codes.Count == 0) { Log.Warning("No species to seed the home with."); return 0; }
        int have = user.GetFriendFishArry_Home().Length, added = 0;
        for (int i = have; i < homeFishes; i++, added++)
        {
            var key = local.Get_FishKey();
            var record = new JsonObject
            {
                ["Key"] = key,
                ["Code"] = codes[i % codes.Count],
                ["Experience"] = 0,
                ["Iv"] = new JsonObject { ["Weight"] = 100, ["Gold"] = 100 },
                ["Level"] = 1,
                ["isHome"] = "True",
            };
            local.Set_Fish(key, record);
            user.Add_FriendFish(record);
        }
        RaiseCastleToHold(user);
        if (added > 0) Log.Info($"Seeded the home with {added} fishes ({have + added} at home, castle level {user.CastleData.Castlelevel}).");
        return added;
    }

    /// <summary>A castle that holds its home fishes: the lowest level whose capacity carries their weight, if higher.</summary>
    private static void RaiseCastleToHold(UserData user)
    {
        float weight = user.GetFriendFishArry_Home().Sum(f => f.Get_Weight());
        var castle = user.CastleData;
        int level = castle.Castlelevel;
        while (level < castle.MaxLevel && CapacityAt(castle, level) < weight) level++;
        if (level == castle.Castlelevel) return;
        LocalData.Inst.Set_CastleData_CastleLevel(level);
        LocalData.Inst.Load_CastleData();
    }

    private static int CapacityAt(CastleData castle, int level)
    {
        var rows = castle.castle_excel_data?.list;
        return rows != null && level - 1 < rows.Count ? rows[level - 1].Int(1) : int.MaxValue;
    }

    private static List<string> SpeciesCodes()
    {
        _ = FriendFish_BasicData_Manager.Inst;
        var rows = FriendFish_BasicData_Manager.friendFishExcel?.list;
        return rows?.Select(r => r.Text(0)).Where(c => c.Length > 0).Distinct(StringComparer.Ordinal).ToList() ?? new List<string>();
    }
}

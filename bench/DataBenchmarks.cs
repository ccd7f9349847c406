/*
 * Measures three save operations: adding tap gold, writing the balance, and loading a save of 200
 * fishes and 50 boxes. Setup writes the sheets and settings to a temporary folder, starts a
 * headless host on them, then fills the save through LocalData and UserData, which the benchmarks
 * reach through their static Inst. The load benchmark gets a new host before each iteration, built
 * over the preference store of the previous one, so the save written once in Setup carries
 * through. Cleanup clears the current engine and deletes the folder.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Nerilune;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Storage;

/// <summary>
/// The save's hot paths: the gold write made on every tap, and the load after login of a full save
/// (200 fishes, 50 boxes). Runs over a small sheet set written to a temporary asset root.
/// </summary>
[MemoryDiagnoser]
public class DataBenchmarks
{
    private string _root = "";
    private HeadlessHost? _host;
    /// <summary>
    /// Zero until Setup reads the real tap amount from the loaded castle data.
    /// </summary>
    private Gold _tap = new(0);

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("nerilune-bench-").FullName;
        // The files must exist before the host is built, because it is given this folder as its
        // asset root.
        WriteAssets(_root);
        _host = new HeadlessHost(seed: 1, preferences: new MemoryPreferenceStore(), assetRoot: _root);
        DelaySaveManager.EnsureCreated();

        var local = LocalData.Inst;
        local.NewUser();
        local.Set_Gold(new Gold(new[] { 123, 456, 789, 12 }));
        for (int i = 0; i < 200; i++)
        {
            var key = local.Get_FishKey();
            // Values cycle with i to vary the records: i = 37 gives code F7, weight 117, gold 82,
            // level 8 and not at home. Codes stay within F0 to F29, the rows WriteAssets puts in
            // the Fishes sheet, and every fourth fish is at home, 50 in all.
            var record = new System.Text.Json.Nodes.JsonObject
            {
                ["Key"] = key, ["Code"] = "F" + (i % 30).ToString(CultureInfo.InvariantCulture), ["Experience"] = 0,
                ["Iv"] = new System.Text.Json.Nodes.JsonObject { ["Weight"] = 80 + i % 40, ["Gold"] = 119 - i % 40 },
                ["Level"] = 1 + i % 15, ["isHome"] = i % 4 == 0 ? "True" : "False",
            };
            UserData.Inst.Add_FriendFish(record);
            local.Set_Fish(key, record);
        }
        for (int i = 0; i < 50; i++) local.Set_RandomBox(1 + i % 3, 1 + i % 20, i % 3);
        local.Load_All();
        _tap = new Gold(UserData.Inst.CastleData.Clicker.Get_Gold_IntArray());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Engine.ClearCurrent();
        // A folder that is still in use is left behind rather than failing the run; only
        // IOException is swallowed.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>A tap: the tap gold added to the balance, which is saved through the encrypted store.</summary>
    [Benchmark]
    public void TapGoldWrite() => UserData.Inst.AddGold(_tap);

    /// <summary>The balance written as it stands.</summary>
    [Benchmark]
    public void SetGold() => LocalData.Inst.Set_Gold(UserData.Inst.gold);

    [IterationSetup(Target = nameof(LoadAll))]
    public void FreshLogin()
    {
        // A new run over the same save, as a player's next start.
        _host = new HeadlessHost(seed: 1, preferences: _host!.Engine.Preferences);
        // Touches the instance here so that any work on first access stays out of the measured
        // load.
        _ = UserData.Inst;
    }

    /// <summary>The load after login of 200 fishes and 50 boxes, with every other saved value.</summary>
    [Benchmark]
    public void LoadAll() => LocalData.Inst.Load_All();

    private static void WriteAssets(string root)
    {
        var data = Path.Combine(root, "Data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(root, GameSettings.FileName),
            """{ "SecureStore": { "KeyPassPhrase": "benchkeyphrase00000000000000000000001", "ValuePassPhrase": "benchvaluephrase00000000000000000000002", "Salt": "0a0b0c0d0e0f1011" } }""");
        // Each key becomes a file name and a list entry; each value is a header row and
        // tab-separated rows. In the interpolated Reinforce text, doubled braces yield a literal
        // {v}, as the plain strings hold.
        var sheets = new Dictionary<string, string>
        {
            ["Fishes"] = "s0\ts1\ts2\ts3\ts4\ts5\ti0\ti1\ti2\ti3\n"
                + string.Concat(Enumerable.Range(0, 30).Select(i => $"F{i}\tFish {i}\t_\t-\t-\tF{i}\t50\t20\t{5 + i}\t{3 + i * 4}\n")),
            ["LevelChart"] = "i0\ti1\ti2\ti3\ti4\n" + string.Concat(Enumerable.Range(0, 40).Select(k => $"{k + 1}\t0\t0\t{10 + k * 30}\t0\n")),
            ["Castle"] = "i0\ti1\ti2\ti3\n" + string.Concat(Enumerable.Range(1, 100).Select(l => $"{l}\t{30 * l}\t{500 * l}\t10\n")),
            ["Reinforce"] = "s0\ts1\ts2\ti0\n" + string.Concat(MermaidData.StatKeys.Select(k => $"{k}\t{k}\t{{v}}\t5\n")),
            ["BigFish"] = "s0\ts1\ts2\ti0\ti1\ti2\nB1\tWhale\tFishHeart/ClickHeart\t100\t1\t5\nB2\tRay\tFishBoxPriceDown\t50\t2\t5\n",
            ["BigFishSkills"] = "s0\ts1\ti0\nFishHeart\t+{v}%\t100\nClickHeart\t+{v}%\t100\nFishBoxPriceDown\tprice down\t0\n",
            ["Achievement"] = "s0\ts1\ts2\ts3\ti0\ti1\ti2\nACHIEVE_NL\tCastle\t{v}\t#Gems\t5\t20\t5\nACHIEVE_NFLevel\tLevels\t{v}\t#Gems\t50\t0\t5\n",
            ["DailyQuest"] = "s0\ts1\ts2\ts3\ti0\ti1\ti2\nDQUEST_CLICK\tTap\t{v}\t#Gems\t100\t1\t5\n",
        };
        var list = "Language/Korean\nLanguage/English\n";
        foreach (var (name, text) in sheets)
        {
            list += "Excel/" + name + "\n";
            // Both languages get the same text, so Fishes becomes Fishes_Korean.tsv and
            // Fishes_English.tsv, while the list names it once.
            foreach (var language in new[] { "Korean", "English" }) File.WriteAllText(Path.Combine(data, $"{name}_{language}.tsv"), text);
        }
        File.WriteAllText(Path.Combine(data, "ExcelList.txt"), list);
    }
}

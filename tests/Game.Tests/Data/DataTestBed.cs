/*
 * Builds the world the data tests run in: a temporary asset root with settings and sheets, a
 * preference store and a headless host over both. The constructor writes the files before it
 * creates the host, so the engine finds them when it starts. Restart replaces the host but keeps
 * the store and the files, which is how a test tells saved data from data that was only in memory.
 * Sheet can be called again later to replace a fixture, and NewFish puts a fish into both the
 * model and the store.
 */
using System.Globalization;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Storage;

namespace Nerilune.Tests.Data;

/// <summary>
/// A headless engine over a temporary asset root with small fixture sheets (Korean and English) and test key
/// material, and an in-memory preference store that survives <see cref="Restart"/>.
/// </summary>
public sealed class DataTestBed : IDisposable
{
    public const string KeyPassPhrase = "testkeyphrase000000000000000000000001";
    public const string ValuePassPhrase = "testvaluephrase000000000000000000000002";
    public const string SaltHex = "0102030405060708";

    private readonly TempAssetRoot _assets = new();
    public string Root => _assets.Root;
    /// <summary>
    /// Set once and handed to every host, so what one run saves the next can read. A test may pass
    /// its own store, for example one backed by a file.
    /// </summary>
    public IPreferenceStore Store { get; }
    public HeadlessHost Host { get; private set; }
    /// <summary>
    /// Follows the current host, so after Restart this is a different clock object; change the time
    /// through the property, not through a kept reference.
    /// </summary>
    public ManualClock Clock => Host.Clock;
    /// <summary>
    /// Names of the sheets written so far. ExcelList.txt is rewritten whole on each call to Sheet,
    /// so the names have to be remembered.
    /// </summary>
    private readonly List<string> _sheets = new();

    public DataTestBed(IPreferenceStore? store = null, bool withSettings = true)
    {
        Store = store ?? new MemoryPreferenceStore();
        if (withSettings) WriteSettings(KeyPassPhrase, ValuePassPhrase, SaltHex);
        WriteFixtureSheets();
        Host = new HeadlessHost(seed: 7, preferences: Store, assetRoot: Root);
    }

    public void Dispose() => _assets.Dispose();

    /// <summary>A new run over the same stored preferences: a new engine, every data singleton forgotten.</summary>
    public void Restart()
    {
        // The new run starts at the time the old one had reached. Only the UTC time is passed on,
        // so a test that needs a local offset after a restart sets it again.
        var clock = new ManualClock(Clock.UtcNow);
        Host = new HeadlessHost(seed: 7, preferences: Store, clock: clock, assetRoot: Root);
    }

    public void WriteFile(string relative, string text) => _assets.Write(relative, text);

    /// <summary>
    /// In the $$ raw string, double braces insert a value and single braces are plain JSON. The
    /// values are not escaped, so they must not contain quotes or backslashes.
    /// </summary>
    public void WriteSettings(string keyPhrase, string valuePhrase, string saltHex)
        => WriteFile("settings.json", $$"""
            { "SecureStore": { "KeyPassPhrase": "{{keyPhrase}}", "ValuePassPhrase": "{{valuePhrase}}", "Salt": "{{saltHex}}" } }
            """);

    /// <summary>Writes a sheet in both languages (the same rows) and lists it.</summary>
    public void Sheet(string name, string header, IEnumerable<string> rows) => Sheet(name, header, rows, rows);

    public void Sheet(string name, string header, IEnumerable<string> korean, IEnumerable<string> english)
    {
        WriteFile($"Data/{name}_Korean.tsv", header + "\n" + string.Join("\n", korean) + "\n");
        WriteFile($"Data/{name}_English.tsv", header + "\n" + string.Join("\n", english) + "\n");
        // A replaced sheet gets new files but stays listed once.
        if (!_sheets.Contains(name)) _sheets.Add(name);
        WriteFile("Data/ExcelList.txt", "Language/Korean\nLanguage/English\n" + string.Concat(_sheets.Select(s => "Excel/" + s + "\n")));
        // Drops the sheets already read, so a sheet changed in the middle of a test takes effect
        // without a restart.
        ExcelDataManager.Reset();
    }

    /// <summary>
    /// The invariant culture keeps 1.2 from becoming "1,2" on a machine with a decimal comma. Cells
    /// must match the header in number and order, since nothing here checks them.
    /// </summary>
    private static string Row(params object[] cells) => string.Join("\t", cells.Select(c => Convert.ToString(c, CultureInfo.InvariantCulture)));

    // Species: code, name, modifier, skill, -, model | hp, affection, weight, gold per second.
    public static readonly (string code, string name, int weight, int gps)[] Species =
    {
        ("F_A", "Alpha", 25, 10), ("F_B", "Beta", 10, 7), ("F_C", "Gamma", 40, 100), ("F_D", "Delta", 5, 20),
    };

    /// <summary>Fish level amounts: row k is 10 × (k + 1).</summary>
    public static int LevelAmount(int row) => 10 * (row + 1);

    /// <summary>Castle row of level L: capacity 30 L, gold 1 000 L, diamonds 10.</summary>
    public static int CastleGold(int level) => 1000 * level;

    /// <summary>
    /// Tests assert numbers worked out from these rows, so a changed cell can break expectations in
    /// other test classes.
    /// </summary>
    private void WriteFixtureSheets()
    {
        // The third species, F_C, is the one with the "Big" modifier. English names end in "_en",
        // so a test can tell which language was read.
        Sheet("Fishes", "s0\ts1\ts2\ts3\ts4\ts5\ti0\ti1\ti2\ti3",
            Species.Select((s, i) => Row(s.code, s.name, i == 2 ? "Big" : "_", "-", "-", s.code, 50, 20, s.weight, s.gps)),
            Species.Select((s, i) => Row(s.code, s.name + "_en", i == 2 ? "Big" : "_", "-", "-", s.code, 50, 20, s.weight, s.gps)));
        // Forty rows, with the fish amounts in column i3: 10, 20 and so on up to 400. The tests of
        // levels past forty depend on this length.
        Sheet("LevelChart", "i0\ti1\ti2\ti3\ti4", Enumerable.Range(0, 40).Select(k => Row(k + 1, 0, 0, LevelAmount(k), 0)));
        Sheet("Castle", "i0\ti1\ti2\ti3", Enumerable.Range(1, 100).Select(l => Row(l, 30 * l, CastleGold(l), 10)));
        // The fourth stat gets 5 where the others get 10, so a mix-up of rows shows in the result.
        Sheet("Reinforce", "s0\ts1\ts2\ti0", MermaidData.StatKeys.Select((k, i) => Row(k, k, "{v}", i == 3 ? 5 : 10)));
        // The third column lists skills separated by a slash; each name must match a first cell in
        // BigFishSkills below. Two fish share FishBoxPriceDown, and two have a pair of skills.
        Sheet("BigFish", "s0\ts1\ts2\ti0\ti1\ti2", new[]
        {
            Row("BF_Heart", "Heart", "FishHeart/ClickHeart", 100, 1, 5),
            Row("BF_Box", "Box", "FishBoxPriceDown", 50, 3, 5),
            Row("BF_Box2", "Box2", "FishBoxPriceDown", 50, 1, 5),
            Row("BF_Castle", "Castle", "CastlePriceDown/BigFishHeart", 10, 1, 3),
        });
        Sheet("BigFishSkills", "s0\ts1\ti0", new[]
        {
            Row("FishHeart", "Fish +{v}%", 100), Row("ClickHeart", "Tap +{v}%", 100),
            Row("FishBoxPriceDown", "Box price {v}", 5), Row("CastlePriceDown", "Castle price down", 0),
            Row("BigFishHeart", "Big fish +{v}", 1),
        });
        Sheet("Achievement", "s0\ts1\ts2\ts3\ti0\ti1\ti2", new[]
        {
            Row("ACHIEVE_Tap", "Taps", "Tap {v} times", "#Gems", 10, 0, 5),
            Row("ACHIEVE_NL", "Castle", "Reach {v}", "#Gems", 5, 5, 5),
            Row("ACHIEVE_SF", "Big fish", "Raise {v}", "#CastleColor", 1, 5, 1),
        });
        Sheet("DailyQuest", "s0\ts1\ts2\ts3\ti0\ti1\ti2", new[]
        {
            Row("DQUEST_CLICK", "Tap", "Tap {v} times", "#Gems", 100, 1, 5),
            Row("DQUEST_FLEVELUP", "Level", "Level up {v}", "#Gems", 3, 1, 5),
        });
        // The first column holds fractions such as 1.2, unlike the whole numbers in the other
        // sheets' number columns.
        Sheet("GameTermDefinition", "f0\ts0\ts1\ts2\ts3\ts4\ts5", new[]
        {
            Row(1, "g1", "Common", "-", "HP", "Easy!", "Theme "), Row(1.2, "g2", "Rare", "-", "Aff", "Normal!", ""),
            Row(1.5, "g3", "Epic", "-", "Spd", "Hard!", ""), Row(2, "g4", "Legend", "-", "Gold", "", ""),
            Row(3, "g5", "Myth", "-", "Box", "", ""),
        });
        Sheet("GoodsPrice", "s0\ti0", new[] { Row("RandomBox", 50), Row("Gems_S", 100) });
        Sheet("InappPackage", "s0\ts1\ts2\ts3", new[] { Row("pkg_test", "Test pack", "GEM:10", "10 gems") });
        Sheet("WildFishesGroup", "i0\ti1\ti2\ts0", new[]
        {
            Row(1, 1, 10, "a"), Row(2, 1, 99, "b"), Row(1, 2, 20, "c"), Row(1, 3, 30, "d"),
        });
    }

    /// <summary>A fish record as the box draw writes it.</summary>
    public static System.Text.Json.Nodes.JsonObject Record(string key, string code, int level = 1, int ivWeight = 100, int ivGold = 100)
        => new()
        {
            ["Key"] = key, ["Code"] = code, ["Experience"] = 0,
            ["Iv"] = new System.Text.Json.Nodes.JsonObject { ["Weight"] = ivWeight, ["Gold"] = ivGold },
            ["Level"] = level,
        };

    /// <summary>Stores and adds a new fish as the box draw does; returns it.</summary>
    public static FriendFish NewFish(string code, int level = 1, int ivWeight = 100, int ivGold = 100)
    {
        // Taking a key moves the saved counter on, so each call gives a new fish even for the same
        // code.
        var key = LocalData.Inst.Get_FishKey();
        var record = Record(key, code, level, ivWeight, ivGold);
        UserData.Inst.Add_FriendFish(record);
        LocalData.Inst.Set_Fish(key, record);
        // Returns the object the model holds, not a copy built from the record, so changes a test
        // makes to it are seen by the game code.
        return UserData.Inst.Get_FriendFish(key)!;
    }

    /// <summary>Plain text stored under a key name, for checks of the stored form.</summary>
    public string Stored(string name) => SecurePrefs.GetString(name);
}

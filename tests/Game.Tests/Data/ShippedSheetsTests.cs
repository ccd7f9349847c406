/*
 * Reads the shipped sheets through ExcelDataManager and checks them against rules the game code
 * relies on. The main test loads the listed sheets into _sheets, compares the language copies,
 * then runs one check per sheet. Checks report through Error into _errors instead of asserting, so
 * one run lists the mistakes together. Loading has to come first, since several checks look up
 * keys in other sheets. A second test plays a new player's start on the same data and expects a
 * log without warnings or errors.
 */
using System.Globalization;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform.Storage;
using Nerilune.Platform.Services.Store;

namespace Nerilune.Tests.Data;

/// <summary>
/// Validates the sheets shipped in the game's assets folder. Data mistakes (a missing price, a zero weight, a box
/// table whose total is off) fail at run time far from their cause, so every one is caught here, each with the
/// sheet and row that holds it. Sheets that are not shipped are skipped.
/// </summary>
public class ShippedSheetsTests
{
    /// <summary>
    /// Filled by the helpers and checks, and asserted empty once at the end of the sheet test.
    /// </summary>
    private readonly List<string> _errors = new();
    /// <summary>
    /// Sheet name to its copies, in the order of _languages. A name is present only when each
    /// language's copy was found, so no slot is null.
    /// </summary>
    private readonly Dictionary<string, Excel_format[]> _sheets = new(StringComparer.Ordinal);
    private string[] _languages = Array.Empty<string>();

    /// <summary>
    /// The host makes the shipped assets reachable and must exist before a sheet is read.
    /// </summary>
    public ShippedSheetsTests() { _ = new Nerilune.Platform.Backends.Headless.HeadlessHost(); }

    /// <summary>
    /// Sheets looked up by their first text column (s0): it must be filled, unique and the same on
    /// each row in each language.
    /// </summary>
    private static readonly string[] KeyedSheets =
        { "Fishes", "Reinforce", "BigFish", "BigFishSkills", "Achievement", "DailyQuest", "GoodsPrice", "InappPackage", "ScriptsTable", "WildFishes", "WildEnemy" };
    private static readonly string[] StageSheets = { "WildFishes", "WildEnemy", "WildFishesGroup" };
    /// <summary>
    /// The skill names a BigFish row may use. Another name is reported as an error, so a new skill
    /// has to be added here too.
    /// </summary>
    private static readonly string[] BigFishSkillKeys =
        { "FishHeart", "ClickHeart", "FishBoxPriceDown", "CastlePriceDown", "BigFishHeart", "Ad_AutoClick", "Ad_ReconnectMultipleHeart", "Ad_RandomBox" };
    /// <summary>
    /// Achievement must have a row for each of these, in any order, and further rows are allowed.
    /// </summary>
    private static readonly string[] AchievementCounters =
        { "ACHIEVE_NF", "ACHIEVE_NFLevel", "ACHIEVE_SF", "ACHIEVE_Tap", "ACHIEVE_CallMarine", "ACHIEVE_NL", "ACHIEVE_Multiple", "ACHIEVE_Click" };
    /// <summary>
    /// DailyQuest must hold exactly these rows in exactly this order.
    /// </summary>
    private static readonly string[] DailyQuestKeys =
        { "DQUEST_CALLFISH", "DQUEST_CLICK", "DQUEST_CAPTURE", "DQUEST_AD", "DQUEST_FLEVELUP", "DQUEST_MULTIPLE" };

    [Fact]
    public void Every_shipped_sheet_is_valid()
    {
        var list = excel_list_instance.Instance;
        // Without this guard an empty list would leave nothing to check and the test would pass.
        Assert.True(list.Excel_Name.Count > 0, $"{excel_list_instance.ListPath} is missing or lists no sheet.");
        Assert.Equal(new[] { "Korean", "English" }, list.Language);
        _languages = list.Language.ToArray();

        foreach (var name in list.Excel_Name) Load(name);
        foreach (var name in _sheets.Keys) CompareLanguages(name);
        // A keyed sheet that is unlisted or failed to load is left out here, since UniqueKeys
        // indexes _sheets directly.
        foreach (var name in KeyedSheets.Where(_sheets.ContainsKey)) UniqueKeys(name);

        CheckFishes();
        CheckLevelChart();
        CheckCastle();
        CheckReinforce();
        CheckBigFish();
        CheckAchievements();
        CheckDailyQuests();
        CheckGameTerms();
        CheckGoodsPrice();
        CheckBoxTable();
        CheckThemeQuests();
        CheckStage();
        CheckRoulette();
        CheckPackages();
        CheckStoreProducts();

        Assert.True(_errors.Count == 0, "Sheet mistakes:\n" + string.Join("\n", _errors));
    }

    [Fact]
    public void A_new_player_starts_cleanly_on_the_shipped_data()
    {
        // The fixed seed keeps the random box openings below the same from run to run.
        var host = new Nerilune.Platform.Backends.Headless.HeadlessHost(seed: 3);
        DelaySaveManager.EnsureCreated();
        var local = LocalData.Inst;
        // NewUser writes the starting save and Load_All brings it into the model, so the order
        // matters.
        local.NewUser();
        local.Load_All();
        var user = UserData.Inst;
        foreach (var row in ExcelDataManager.Inst.getData("Fishes").list)
        {
            var key = local.Get_FishKey();
            var record = new System.Text.Json.Nodes.JsonObject
            {
                ["Key"] = key, ["Code"] = row.Text(0), ["Experience"] = 0,
                ["Iv"] = new System.Text.Json.Nodes.JsonObject { ["Weight"] = 100, ["Gold"] = 100 }, ["Level"] = 1,
            };
            // The fish goes into the model and into the save under one key, and it has to be in
            // the model before Get_FriendFish can return it to be set as home.
            user.Add_FriendFish(record);
            local.Set_Fish(key, record);
            user.Get_FriendFish(key)!.Set_isHome(true);
        }
        // Also proves that Get_FishKey gave a fresh key each time, as a repeated key could not add
        // another entry.
        Assert.Equal(ExcelDataManager.Inst.getData("Fishes").list.Count, user.FriendFishes.Count);
        // Gold.CompareTo returns a bool, unlike the usual .NET method of that name, so it can be
        // asserted directly.
        Assert.True(user.CastleData.Get_GoldPerSec().CompareTo(new Gold(1)));
        Assert.True(user.CastleData.developmentGold > 0);
        Assert.True(PriceManager.Inst.GetPrice("RandomBox") > 0);
        Assert.Equal(62250, user.Get_MermaidData().LevelUpGold());
        Assert.True(user.mermaidData.Get_GoldMultiple() >= 1f);
        for (int g = 1; g <= 5; g++) Assert.NotEqual("??", GameTermDefinition.Inst.Get_Grade_Text(g));
        // The limit of 50 turns a table that can never be completed into a failed assertion
        // instead of an endless loop.
        for (int i = 0; i < 50 && !user.BighFish.AllBigFishOpen(); i++) user.BighFish.RandomBoxOpen();
        Assert.True(user.BighFish.AllBigFishOpen());
        host.Run(1.5f);
        // Kept last so that warnings from the start, the purchases and the simulated run are all
        // included.
        Assert.DoesNotContain(Nerilune.Platform.Log.Recent, l => l.Level != Nerilune.Platform.LogLevel.Info);
    }

    // ---- helpers ----

    private void Load(string name)
    {
        // Stops at the first missing copy without registering the sheet, so one missing file gives
        // one error and the later checks skip that sheet. Parse problems are reported, but the
        // sheet is still kept and checked.
        var copies = new Excel_format[_languages.Length];
        for (int l = 0; l < _languages.Length; l++)
        {
            var sheet = ExcelDataManager.LoadSheet(name, _languages[l]);
            if (sheet == null) { Error($"{ExcelDataManager.AssetPath(name, _languages[l])} is listed but missing"); return; }
            foreach (var p in sheet.Problems) Error($"{sheet.Name}: {p}");
            copies[l] = sheet;
        }
        _sheets[name] = copies;
    }

    private void Error(string text) => _errors.Add(text);

    /// <summary>
    /// Gives the first language's copy, or null when the sheet is not loaded. The checks below see
    /// that copy alone and rely on CompareLanguages for the numbers and keys of the others.
    /// </summary>
    private Excel_format? Sheet(string name) => _sheets.TryGetValue(name, out var s) ? s[0] : null;

    /// <summary>
    /// Takes an index from 0 and prints it from 1, counting data rows only: index 0 is "row 1", the
    /// line below the header.
    /// </summary>
    private static string At(Excel_format sheet, int row) => $"{sheet.Name} row {row + 1}";

    /// <summary>
    /// These are minimums, so extra columns are accepted. A shortfall is recorded but does not stop
    /// the calling check.
    /// </summary>
    private void Columns(Excel_format sheet, int ints, int floats, int texts)
    {
        if (sheet.IntCount < ints || sheet.FloatCount < floats || sheet.StringCount < texts)
            Error($"{sheet.Name} needs at least {ints} int, {floats} float and {texts} text columns (has {sheet.IntCount}, {sheet.FloatCount}, {sheet.StringCount})");
    }

    /// <summary>
    /// Despite the name the lower bound is min, so a call with min: 0 accepts zero. The rows
    /// argument limits the check to the first rows, for sheets whose tail is not read.
    /// </summary>
    private void Positive(Excel_format sheet, int intColumn, string what, int min = 1, int rows = int.MaxValue)
    {
        for (int r = 0; r < sheet.list.Count && r < rows; r++)
            if (sheet.list[r].Int(intColumn) < min) Error($"{At(sheet, r)}: {what} (i{intColumn}) is {sheet.list[r].Int(intColumn)}, must be at least {min}");
    }

    /// <summary>
    /// Codes compare by exact case. With no Fishes sheet the set is empty, and any code looked up
    /// in it counts as unknown.
    /// </summary>
    private HashSet<string> FishCodes() => Sheet("Fishes")?.list.Select(r => r.Text(0)).ToHashSet(StringComparer.Ordinal) ?? new();

    private void CompareLanguages(string name)
    {
        var copies = _sheets[name];
        var first = copies[0];
        bool whole = StageSheets.Contains(name);
        for (int l = 1; l < copies.Length; l++)
        {
            var other = copies[l];
            if (other.list.Count != first.list.Count)
            {
                Error($"{name}: {_languages[0]} has {first.list.Count} rows, {_languages[l]} {other.list.Count}");
                // With different row counts the rows no longer pair up, and comparing them would
                // run past the shorter copy or repeat one mistake on many rows.
                continue;
            }
            for (int r = 0; r < first.list.Count; r++)
            {
                var a = first.list[r];
                var b = other.list[r];
                // Translation may change texts but not numbers, otherwise the balance of the game
                // would depend on the player's language.
                if (!a.int_value.SequenceEqual(b.int_value) || !a.float_value.SequenceEqual(b.float_value))
                    Error($"{name} row {r + 1}: numbers differ between {_languages[0]} and {_languages[l]}");
                if (KeyedSheets.Contains(name) && a.Text(0) != b.Text(0))
                    Error($"{name} row {r + 1}: key \"{a.Text(0)}\" in {_languages[0]} but \"{b.Text(0)}\" in {_languages[l]}");
                // Stage sheets carry keys and lists in their other text columns as well, so there
                // even the texts must match.
                if (whole && !a.string_value.SequenceEqual(b.string_value))
                    Error($"{name} row {r + 1}: stage sheets must be identical in every language");
            }
        }
    }

    private void UniqueKeys(string name)
    {
        var sheet = _sheets[name][0];
        // Row numbers are attached before grouping, so the message can name each row that shares
        // the key. Keys on rows 2 and 7 are reported once as "2, 7".
        foreach (var g in sheet.list.Select((row, i) => (key: row.Text(0), i)).GroupBy(x => x.key).Where(g => g.Count() > 1))
            Error($"{name}: key \"{g.Key}\" appears on rows {string.Join(", ", g.Select(x => x.i + 1))}");
        for (int r = 0; r < sheet.list.Count; r++)
            if (sheet.list[r].Text(0).Length == 0) Error($"{At(sheet, r)}: empty key");
    }

    private void RequireKeys(Excel_format sheet, IEnumerable<string> keys)
    {
        // Checks presence only: additional rows and their order do not matter to the caller.
        var have = sheet.list.Select(r => r.Text(0)).ToHashSet(StringComparer.Ordinal);
        foreach (var k in keys) if (!have.Contains(k)) Error($"{sheet.Name}: no row for \"{k}\"");
    }

    // ---- sheets ----

    private void CheckFishes()
    {
        if (Sheet("Fishes") is not { } s) return;
        Columns(s, 4, 0, 6);
        if (s.list.Count == 0) Error("Fishes has no species");
        Positive(s, 2, "weight");
        Positive(s, 3, "gold per second");
        for (int r = 0; r < s.list.Count; r++)
            if (s.list[r].Text(0) != s.list[r].Text(5)) Error($"{At(s, r)}: the species code (s0) must equal its model name (s5)");
    }

    private void CheckLevelChart()
    {
        if (Sheet("LevelChart") is not { } s) return;
        Columns(s, 5, 0, 0);
        // More rows than FishLevel.Rows are accepted, and the amounts beyond that count are not
        // checked.
        if (s.list.Count < FishLevel.Rows) Error($"LevelChart has {s.list.Count} rows, needs {FishLevel.Rows}");
        Positive(s, 3, "fish level amount", rows: FishLevel.Rows);
    }

    private void CheckCastle()
    {
        if (Sheet("Castle") is not { } s) return;
        Columns(s, 4, 0, 0);
        if (s.list.Count != 100) Error($"Castle has {s.list.Count} rows, needs exactly 100");
        Positive(s, 1, "capacity");
        Positive(s, 2, "gold price");
        // Zero is allowed for the diamond price, unlike the capacity and the gold price above.
        Positive(s, 3, "diamond price", min: 0);
    }

    private void CheckReinforce()
    {
        if (Sheet("Reinforce") is not { } s) return;
        Columns(s, 1, 0, 2);
        var keys = s.list.Select(r => r.Text(0)).ToArray();
        // SequenceEqual makes order and count part of the rule, so a swapped, extra or missing row
        // fails even when the names are right.
        if (!keys.SequenceEqual(MermaidData.StatKeys))
            Error($"Reinforce rows must be {string.Join(", ", MermaidData.StatKeys)} in this order (are {string.Join(", ", keys)})");
    }

    private void CheckBigFish()
    {
        if (Sheet("BigFish") is not { } s) return;
        Columns(s, 3, 0, 3);
        if (s.list.Count == 0) Error("BigFish has no rows");
        Positive(s, 1, "pick weight");
        Positive(s, 2, "maximum level");
        var skills = Sheet("BigFishSkills");
        if (skills != null) Columns(skills, 1, 0, 2);
        // Stays null when BigFishSkills is not loaded, which switches off only the cross-check and
        // keeps the test for unknown names.
        var skillRows = skills?.list.Select(r => r.Text(0)).ToHashSet(StringComparer.Ordinal);
        // The third text column lists skills separated by "/". An empty cell splits into one empty
        // name and is therefore reported as unknown.
        for (int r = 0; r < s.list.Count; r++)
            foreach (var key in s.list[r].Text(2).Split('/'))
            {
                if (!BigFishSkillKeys.Contains(key)) Error($"{At(s, r)}: unknown skill \"{key}\"");
                else if (skillRows != null && !skillRows.Contains(key)) Error($"{At(s, r)}: skill \"{key}\" has no BigFishSkills row");
            }
    }

    private void CheckAchievements()
    {
        if (Sheet("Achievement") is not { } s) return;
        Columns(s, 3, 0, 4);
        RequireKeys(s, AchievementCounters);
        Positive(s, 0, "aim step");
        for (int r = 0; r < s.list.Count; r++)
        {
            var code = s.list[r].Text(3);
            if (code is not ("#Gems" or "#CastleColor")) Error($"{At(s, r)}: reward code \"{code}\" pays nothing");
        }
        var sf = s.list.FirstOrDefault(r => r.Text(0) == "ACHIEVE_SF");
        // A missing row was already reported by RequireKeys, so null is passed over here.
        if (sf != null && (sf.Text(3) != "#CastleColor" || sf.Int(1) != 5))
            Error("Achievement ACHIEVE_SF must reward \"#CastleColor\" with maximum level 5 (the castle palette opens by its level)");
    }

    private void CheckDailyQuests()
    {
        if (Sheet("DailyQuest") is not { } s) return;
        Columns(s, 3, 0, 4);
        var keys = s.list.Select(r => r.Text(0)).ToArray();
        if (!keys.SequenceEqual(DailyQuestKeys)) Error($"DailyQuest rows must be {string.Join(", ", DailyQuestKeys)} in this order (are {string.Join(", ", keys)})");
        Positive(s, 0, "aim");
    }

    private void CheckGameTerms()
    {
        if (Sheet("GameTermDefinition") is not { } s) return;
        Columns(s, 0, 1, 6);
        if (s.list.Count < 5) Error($"GameTermDefinition has {s.list.Count} rows, needs 5 (one per grade)");
        // Only the first three rows need a difficulty name, although the sheet has a row for each
        // of the five grades.
        for (int r = 0; r < 3 && r < s.list.Count; r++)
            if (s.list[r].Text(4).Length == 0) Error($"{At(s, r)}: the difficulty name (s4) is empty");
    }

    private void CheckGoodsPrice()
    {
        if (Sheet("GoodsPrice") is not { } s) return;
        Columns(s, 1, 0, 1);
        RequireKeys(s, new[] { "RandomBox" });
        Positive(s, 0, "price");
    }

    /// <summary>Every column with entries has a sum row equal to the weights above it, and every code is a species.</summary>
    private void CheckBoxTable()
    {
        if (Sheet("RandomBoxTabel") is not { } s) return;
        var codes = FishCodes();
        // Column c pairs weight i<c> with species s<c>, so only numbers that exist in both kinds
        // form a column.
        int columns = Math.Min(s.IntCount, s.StringCount);
        for (int c = 0; c < columns; c++)
        {
            int sumRow = -1;
            // Runs to the end without stopping, so if the mark appears twice the lower row counts
            // as the sum.
            for (int r = 0; r < s.list.Count; r++) if (s.list[r].Text(c) == "_Sum_") sumRow = r;
            bool entries = s.list.Any(r => r.Text(c).Length > 0 && r.Text(c) != "_Sum_");
            if (sumRow < 0)
            {
                // The first three columns must have a sum row even when empty. Later columns may
                // be left wholly blank.
                if (entries || c < 3) Error($"RandomBoxTabel column {c}: no \"_Sum_\" row");
                continue;
            }
            // A long, because int weights could wrap: two of 1,500,000,000 make 3,000,000,000,
            // above the int limit, and a wrapped sum might hide the mistake.
            long sum = 0;
            // Only rows above the sum row count. Weights 30 and 70 followed by "_Sum_" with 100
            // pass, while 90 there is reported against 100.
            for (int r = 0; r < sumRow; r++)
            {
                var row = s.list[r];
                if (row.Int(c) < 0) Error($"{At(s, r)} column {c}: negative weight");
                // A blank species is fine only with weight 0, since a column shorter than the
                // others leaves such cells.
                if (row.Text(c).Length == 0) { if (row.Int(c) != 0) Error($"{At(s, r)} column {c}: a weight with no species"); continue; }
                if (!codes.Contains(row.Text(c))) Error($"{At(s, r)} column {c}: \"{row.Text(c)}\" is not a species of Fishes");
                // Added even when the species is unknown, so one misspelled code does not also
                // show up as a wrong total.
                sum += row.Int(c);
            }
            int total = s.list[sumRow].Int(c);
            if (total <= 0) Error($"RandomBoxTabel column {c}: total {total} draws nothing");
            if (total != sum) Error($"RandomBoxTabel column {c}: \"_Sum_\" is {total} but the weights above it add up to {sum}");
        }
    }

    private bool HasBoxColumn(int kind, int grade)
    {
        var s = Sheet("RandomBoxTabel");
        // Each kind owns three neighbouring columns, one per grade from 0: kind 1 starts at column
        // 0, and kind 2 with grade 1 gives 2 * 3 - 3 + 1 = 4. Kind 0 falls below zero and has no
        // column.
        int c = kind * 3 - 3 + grade;
        return s != null && c >= 0 && s.list.Any(r => r.Text(c) == "_Sum_");
    }

    private void CheckThemeQuests()
    {
        if (Sheet("ThemaQuestList") is not { } s) return;
        Columns(s, 3, 0, 5);
        Positive(s, 0, "theme");
        Positive(s, 1, "goal");
        var codes = FishCodes();
        for (int r = 0; r < s.list.Count; r++)
        {
            var row = s.list[r];
            if (row.Text(1).Length == 0) Error($"{At(s, r)}: no counter key (s1)");
            // The species in s3 is looked up only for "#Fish" rewards. Other reward codes pass
            // unchecked.
            if (row.Text(2) == "#Fish" && !codes.Contains(row.Text(3))) Error($"{At(s, r)}: \"#Fish\" reward \"{row.Text(3)}\" is not a species of Fishes");
        }
        // Two rows with an empty received code count as duplicates too, so at most one may be
        // blank.
        foreach (var g in s.list.Select((row, i) => (code: row.Text(4), i)).GroupBy(x => x.code).Where(g => g.Count() > 1))
            Error($"ThemaQuestList: received code \"{g.Key}\" appears on rows {string.Join(", ", g.Select(x => x.i + 1))}");
    }

    private void CheckStage()
    {
        var fishes = Sheet("WildFishes");
        if (fishes != null)
        {
            Columns(fishes, 5, 2, 3);
            for (int r = 0; r < fishes.list.Count; r++)
            {
                var row = fishes.list[r];
                if (row.Float(1) <= 0) Error($"{At(fishes, r)}: the taming gauge coefficient (f1) must be above 0");
                // Themes 100 apart share a box column: theme 2 and theme 102 both give 2 % 100 =
                // 2, hence column 3. A theme divisible by 100 gives kind 0 and is reported.
                if (row.Text(1) == "Boss" && !HasBoxColumn(row.Int(0) % 100, 0))
                    Error($"{At(fishes, r)}: a boss of theme {row.Int(0)} draws from box column {(row.Int(0) % 100) * 3 - 3}, which has no \"_Sum_\" row");
            }
        }
        if (Sheet("WildFishesGroup") is not { } groups) return;
        Columns(groups, 3, 0, 4);
        Positive(groups, 0, "theme");
        Positive(groups, 2, "wave score", min: 0);
        // Null when WildFishes is not loaded, so the references to it are skipped instead of each
        // being reported. The enemy keys work the same way.
        var fishKeys = fishes?.list.Select(r => r.Text(0)).ToHashSet(StringComparer.Ordinal);
        var enemyKeys = Sheet("WildEnemy")?.list.Select(r => r.Text(0)).ToHashSet(StringComparer.Ordinal);
        for (int r = 0; r < groups.list.Count; r++)
        {
            var row = groups.list[r];
            // Both columns hold wild fish keys separated by "/", and they are checked as one list.
            // Empty pieces are ignored, so a column may be blank.
            if (fishKeys != null)
                foreach (var k in row.Text(1).Split('/').Concat(row.Text(2).Split('/')).Where(k => k.Length > 0))
                    if (!fishKeys.Contains(k)) Error($"{At(groups, r)}: wild fish \"{k}\" is not in WildFishes");
            // A cell holding just "_" names no enemy and is left out of the lookup.
            if (enemyKeys != null && row.Text(3) != "_")
                foreach (var k in row.Text(3).Split('/').Where(k => k.Length > 0))
                    if (!enemyKeys.Contains(k)) Error($"{At(groups, r)}: enemy \"{k}\" is not in WildEnemy");
        }
    }

    private void CheckRoulette()
    {
        if (Sheet("RouletteReward") is not { } s) return;
        Columns(s, 2, 0, 2);
        for (int r = 0; r < s.list.Count; r++)
        {
            var row = s.list[r];
            if (row.Text(0) is not ("Basic" or "Ad")) Error($"{At(s, r)}: s0 must be Basic or Ad");
            if (row.Text(1) is not ("Box" or "Gold" or "Heart" or "Diamond")) Error($"{At(s, r)}: s1 must be Box, Gold, Heart or Diamond");
            if (row.Int(0) is < 1 or > 4) Error($"{At(s, r)}: grade {row.Int(0)} has no colour (1 to 4)");
        }
    }

    private void CheckPackages()
    {
        if (Sheet("InappPackage") is not { } s) return;
        var bigFish = Sheet("BigFish")?.list.Select(r => r.Text(0)).ToHashSet(StringComparer.Ordinal);
        for (int r = 0; r < s.list.Count; r++)
            foreach (var item in s.list[r].Text(2).Split('/').Where(i => i.Length > 0))
            {
                // An item is a kind and a value, such as "GEM:50". The wrong shape skips the
                // remaining tests, because they read the second part.
                var parts = item.Split(':');
                if (parts.Length != 2 || parts[0] is not ("BIGFISH" or "HEART" or "GEM")) { Error($"{At(s, r)}: item \"{item}\" is not BIGFISH, HEART or GEM:value"); continue; }
                if (parts[0] == "BIGFISH" && bigFish != null && !bigFish.Contains(parts[1])) Error($"{At(s, r)}: big fish \"{parts[1]}\" is not in BigFish");
                // NumberStyles.None accepts digits only, so "-5", "+5", " 5" and "1,000" are
                // refused, as is a number too large for an int.
                if (parts[0] != "BIGFISH" && !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out _)) Error($"{At(s, r)}: \"{item}\" needs a whole number");
            }
    }

    /// <summary>Every diamond product of settings.json has a price row and every one-time product is a package, and
    /// back: every package is sold (a product refused at start-up would hide a shop button).</summary>
    private void CheckStoreProducts()
    {
        var text = File.ReadAllText(Path.Combine(Resources.AssetRoot, "settings.json"));
        // If the Shop entry is missing or is not an object, the cast passes null to Read.
        var shop = Nerilune.Online.Shop.ShopSettings.Read(System.Text.Json.Nodes.JsonNode.Parse(text)?["Shop"] as System.Text.Json.Nodes.JsonObject);
        // Returns early, as otherwise each package and each diamond button would be reported as
        // unsold for the same single cause.
        if (shop.Products.Count == 0) { Error("settings.json: the shop sells no product"); return; }
        var prices = Sheet("GoodsPrice")?.list.Select(r => r.Text(0)).ToHashSet(StringComparer.Ordinal) ?? new HashSet<string>();
        var packages = Sheet("InappPackage")?.list.Select(r => r.Text(0)).ToHashSet(StringComparer.Ordinal) ?? new HashSet<string>();
        foreach (var p in shop.Products)
        {
            // The kind decides where the id must appear: consumables in GoodsPrice, one-time
            // products in InappPackage. Ids compare by exact case.
            if (p.Kind == Nerilune.Platform.Services.Store.ProductKind.Consumable && !prices.Contains(p.Id)) Error($"settings.json: product {p.Id} has no GoodsPrice row");
            if (p.Kind == Nerilune.Platform.Services.Store.ProductKind.OneTime && !packages.Contains(p.Id)) Error($"settings.json: product {p.Id} is no InappPackage key");
            if (p.Price.Length == 0) Error($"settings.json: product {p.Id} has no price text");
        }
        // The way back: a package whose id is sold only as a consumable still counts as unsold.
        foreach (var key in packages)
            if (!shop.Products.Any(p => p.Id == key && p.Kind == Nerilune.Platform.Services.Store.ProductKind.OneTime)) Error($"InappPackage: package {key} is sold by no store product");
        // Only the existence of a product with this id is checked here. Its price row is covered
        // by the loop over the products.
        foreach (var id in Nerilune.Online.Shop.ShopTemplates.GemProducts)
            if (!shop.Products.Any(p => p.Id == id)) Error($"settings.json: the shop's diamond button {id} has no product");
    }
}

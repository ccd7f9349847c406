/*
 * Reads the stage sheets row by row and throws through Fail at the first broken rule, so nothing
 * after that row is looked at. Validate takes the fishes and enemies first, because the key sets
 * gathered there are what the group rows are checked against by Keys. The group pass in turn
 * gathers the themes that the boss-ending and theme-title checks need. Quest goals and, where its
 * sheet is listed, the roulette table come last.
 */
using System.Globalization;
using Nerilune.Data;

namespace Nerilune.Stage.Data;

/// <summary>
/// Checks the stage sheets before any stage starts: a mistake here would otherwise crash a stage far from its cause
/// (a missing fish, a gauge divided by zero). Each refusal names the sheet and the row.
/// </summary>
public static class StageSheetCheck
{
    /// <summary>Whether the three stage tables are listed (a stripped-down data set may leave them out).</summary>
    public static bool Available
        => ExcelDataManager.Inst.HasSheet("WildFishes") && ExcelDataManager.Inst.HasSheet("WildEnemy") && ExcelDataManager.Inst.HasSheet("WildFishesGroup");

    /// <summary>Throws <see cref="GameDataException"/> at the first mistake.</summary>
    public static void Validate()
    {
        var fishes = ExcelDataManager.Inst.getData("WildFishes", 0);
        var enemies = ExcelDataManager.Inst.getData("WildEnemy", 0);
        var groups = ExcelDataManager.Inst.getData("WildFishesGroup");
        // Filled row by row here, then used to look up the leader and follower keys of the groups.
        // Ordinal comparison makes keys that differ only in case distinct.
        var fishKeys = new HashSet<string>(StringComparer.Ordinal);
        for (int r = 0; r < fishes.list.Count; r++)
        {
            var row = fishes.list[r];
            if (row.Text(0).Length == 0) Fail(fishes, r, "has no key (s0)");
            if (!fishKeys.Add(row.Text(0))) Fail(fishes, r, $"repeats the key \"{row.Text(0)}\"");
            // Written as a negated "above 0" so that NaN, for which every comparison is false, is
            // refused as well.
            if (!(row.Float(1) > 0)) Fail(fishes, r, $"has the taming coefficient {Num(row.Float(1))} (f1); it must be above 0");
            if (row.Int(1) <= 0) Fail(fishes, r, $"has the level {row.Int(1)} (i1); it must be above 0");
            if (!SafeName(row.Text(1))) Fail(fishes, r, $"names the model \"{row.Text(1)}\", which is not a plain name");
        }

        var enemyKeys = new HashSet<string>(StringComparer.Ordinal);
        for (int r = 0; r < enemies.list.Count; r++)
        {
            var row = enemies.list[r];
            if (!enemyKeys.Add(row.Text(0))) Fail(enemies, r, $"repeats the key \"{row.Text(0)}\"");
            if (!EnemyAttacks.Known(row.Text(2))) Fail(enemies, r, $"names the attack \"{row.Text(2)}\" (s2), which is not one of {string.Join(", ", EnemyAttacks.Names)}");
            if (!FishPatterns.Known(row.Text(3))) Fail(enemies, r, $"names the pattern \"{row.Text(3)}\" (s3), which is not one of {string.Join(", ", FishPatterns.Names)}");
            if (!SafeName(row.Text(1))) Fail(enemies, r, $"names the model \"{row.Text(1)}\", which is not a plain name");
            // ClosedList drops the piece after the last '/', so "a/b/" counts two effects and "a"
            // counts none.
            int effects = WildEnemyFish_BasicData.ClosedList(row.Text(4)).Length;
            for (int c = 5; c <= 6; c++)
            {
                var parts = WildEnemyFish_BasicData.ClosedList(row.Text(c));
                // Extra numbers pass, but fewer would leave an effect without its value (s5) or
                // its time (s6).
                if (parts.Length < effects) Fail(enemies, r, $"lists {effects} effects (s4) but {parts.Length} numbers in s{c}");
                // Parses with the same style and culture as the record's constructor, which would
                // turn an unreadable number into 0 without a word.
                foreach (var p in parts)
                    if (!float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                        Fail(enemies, r, $"has \"{p}\" in s{c}, which is not a number");
            }
        }

        var themesSeen = new HashSet<int>();
        var levels = new HashSet<(int, int)>();
        for (int r = 0; r < groups.list.Count; r++)
        {
            var row = groups.list[r];
            int theme = row.Int(0), level = row.Int(1);
            if (theme <= 0) Fail(groups, r, $"has the theme {theme} (i0); it must be above 0");
            if (level <= 0) Fail(groups, r, $"has the wave level {level} (i1); it must be above 0");
            if (!levels.Add((theme, level))) Fail(groups, r, $"repeats wave level {level} of theme {theme}");
            // Add is true only on a theme's first row in sheet order, so the boss test applies to
            // that row alone. It must stand before the level test, or a theme would not be
            // registered for the checks below.
            if (themesSeen.Add(theme) && level >= WaveData.BossLevel) Fail(groups, r, "starts its theme with a boss wave; the first wave must be normal");
            if (!SafeName(row.Text(0))) Fail(groups, r, $"names the formation \"{row.Text(0)}\", which is not a plain name");
            Keys(groups, r, 1, "leader", fishKeys);
            Keys(groups, r, 2, "follower", fishKeys);
            if (row.Text(3) != WildFishesGroup_BasicData.NoEnemies) Keys(groups, r, 3, "enemy", enemyKeys);
        }
        foreach (var theme in themesSeen)
        {
            // The last row in sheet order, not the one with the highest level. One always exists,
            // since the theme was gathered from these rows.
            var last = groups.list.Last(x => x.Int(0) == theme);
            if (last.Int(1) < WaveData.BossLevel) Fail(groups, groups.list.IndexOf(last), $"ends theme {theme} with a normal wave; the last wave must be a boss");
        }

        var titles = ExcelDataManager.Inst.getData("ThemaData");
        // Themes are numbered by their title's position from 1, so the third title row (index 2)
        // needs waves under theme 3.
        for (int t = 1; t <= titles.list.Count; t++)
            if (!themesSeen.Contains(t)) Fail(titles, t - 1, $"offers theme {t}, which has no waves in WildFishesGroup");

        var quests = ExcelDataManager.Inst.getData("ThemaQuestList");
        for (int r = 0; r < quests.list.Count; r++)
            if (quests.list[r].Int(1) <= 0) Fail(quests, r, $"has the goal {quests.list[r].Int(1)} (i1); it must be above 0");

        if (ExcelDataManager.Inst.HasSheet(Roulette.RouletteTable.SheetName))
            Roulette.RouletteTable.Load(ExcelDataManager.Inst.getData(Roulette.RouletteTable.SheetName));
    }

    /// <summary>
    /// Unlike the enemy effect lists, a closing '/' is refused: "a/b/" splits into "a", "b" and an
    /// empty piece, which fails before any key is looked up.
    /// </summary>
    private static void Keys(Excel_format sheet, int r, int column, string what, HashSet<string> known)
    {
        var cell = sheet.list[r].Text(column);
        var parts = cell.Split('/');
        if (cell.Length == 0 || parts.Any(p => p.Length == 0))
            Fail(sheet, r, $"has the {what} list \"{cell}\" (s{column}), which does not parse: keys joined by '/'");
        foreach (var p in parts)
            if (!known.Contains(p)) Fail(sheet, r, $"names the {what} \"{p}\" (s{column}), which no row has");
    }

    /// <summary>Names that become resource paths stay plain: no separators, no "..".</summary>
    private static bool SafeName(string name)
        => name.Length > 0 && !name.Contains('/') && !name.Contains('\\') && !name.Contains("..", StringComparison.Ordinal) && !Path.IsPathRooted(name);

    private static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Never returns, so callers go on without a check of their own. The index is zero-based and
    /// the message counts from 1: r = 0 is reported as row 1.
    /// </summary>
    private static void Fail(Excel_format sheet, int r, string what)
        => throw new GameDataException($"Sheet {sheet.Name}, row {r + 1}: {what}.");
}

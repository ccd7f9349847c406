/*
 * Reads colours from a JSON asset into one shared instance. Load starts from all-white arrays and
 * Fill overwrites them entry by entry, so a bad entry costs only its own colour. Callers get the
 * arrays themselves, so a write to an element is seen by later readers.
 */
using System.Text.Json.Nodes;
using Nerilune.Platform;
using Nerilune.Platform.Storage;

namespace Nerilune.Data;

/// <summary>Grade and tile colours, "Data/GameData/GameSystemData.json": five "#RRGGBB" texts in each list.</summary>
public sealed class GameSystemData
{
    public const string AssetPath = "Data/GameData/GameSystemData.json";
    public const int Count = 5;

    public Color[] GradeColor { get; } = Enumerable.Repeat(Color.White, Count).ToArray();
    /// <summary>0 basic, 2 at home, 3 selected (1 and 4 unused).</summary>
    public Color[] TileColor { get; } = Enumerable.Repeat(Color.White, Count).ToArray();

    private static readonly RunState<GameSystemData?> s_data = new("GameSystemData.data");

    /// <summary>The colours, loaded on first use and kept.</summary>
    public static GameSystemData GetData() => s_data.Value ??= Load();

    private static GameSystemData Load()
    {
        var data = new GameSystemData();
        var file = Resources.ResolveFile(AssetPath);
        var root = file != null && File.Exists(file) ? Json.ParseObject(File.ReadAllText(file)) : null;
        if (root == null)
        {
            Log.Error($"{AssetPath} is missing or not a JSON object; grade and tile colours are white.");
            // GetData keeps this white fallback just like a good load, so the file is not tried
            // again while it is held.
            return data;
        }
        Fill(root, "GradeColor", data.GradeColor);
        Fill(root, "TileColor", data.TileColor);
        return data;
    }

    private static void Fill(JsonObject root, string name, Color[] into)
    {
        var list = root[name] as JsonArray;
        // Walks the array, not the JSON list: with three valid texts, entries 3 and 4 log and stay
        // white; a sixth text is ignored.
        for (int i = 0; i < into.Length; i++)
        {
            var text = list != null && i < list.Count ? Json.ToText(list[i]) : null;
            if (text != null && Color.TryParseHtml(text, out var c)) into[i] = c;
            else Log.Error($"{AssetPath}: {name}[{i}] is missing or not a colour.");
        }
    }
}

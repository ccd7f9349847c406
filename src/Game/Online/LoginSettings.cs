using System.Text.Json;
using System.Text.Json.Nodes;
using Nerilune.Platform;

namespace Nerilune.Online;

/// <summary>
/// The "Login" section of settings.json: the backend's title id ("" plays without a backend), the offline-switch
/// ranges and the developer switch that erases the save when the login starts. Anything missing or malformed is
/// logged and falls back to the safe side: no title id, no ranges, the switch off.
/// </summary>
public sealed class LoginSettings
{
    public const string SectionName = "Login";

    public string TitleId { get; }
    public IpRejectTable IpRejectList { get; }
    /// <summary>Developer only: deletes every stored preference when the login scene starts. Off unless set.</summary>
    public bool ResetSwitch { get; }

    private static readonly RunState<(GameSettings Source, LoginSettings Value)?> s_cache = new("LoginSettings.cache");

    private LoginSettings(string titleId, IpRejectTable ranges, bool resetSwitch)
    {
        TitleId = titleId; IpRejectList = ranges; ResetSwitch = resetSwitch;
    }

    /// <summary>The section of the current settings file, read once per file.</summary>
    public static LoginSettings Current
    {
        get
        {
            var source = GameSettings.Current;
            if (s_cache.Value is { } c && ReferenceEquals(c.Source, source)) return c.Value;
            var value = Read(source);
            s_cache.Value = (source, value);
            return value;
        }
    }

    private static LoginSettings Read(GameSettings settings)
    {
        var section = settings.Section(SectionName);
        if (section == null)
        {
            Log.Warning("The login settings are missing: no backend title id, so the game plays offline with its local save.");
            return new LoginSettings("", IpRejectTable.Empty, false);
        }

        var titleId = (settings.Text(SectionName, "TitleId") ?? "").Trim();
        if (titleId.Length == 0) Log.Warning("No backend title id is set: the game plays offline with its local save.");

        return new LoginSettings(titleId, ReadRanges(section), ReadSwitch(section, "ResetSwitch"));
    }

    private static IpRejectTable ReadRanges(JsonObject section)
    {
        const string Entry = SectionName + ".IpRejectList";
        var node = section["IpRejectList"];
        if (node == null) return IpRejectTable.Empty;
        if (node is not JsonArray list)
        {
            Log.Error($"Setting {Entry} is not a list of ranges; the offline switch stays off.");
            return IpRejectTable.Empty;
        }
        var rows = new List<int[]>();
        for (int i = 0; i < list.Count; i++)
        {
            var row = ReadRow(list[i]);
            if (row == null)
                Log.Error($"Setting {Entry} row {i} is not {IpRejectTable.RowLength} or more whole numbers; it never matches.");
            rows.Add(row ?? []);
        }
        return new IpRejectTable(rows);
    }

    private static int[]? ReadRow(JsonNode? node)
    {
        if (node is not JsonArray cells || cells.Count < IpRejectTable.RowLength) return null;
        var row = new int[cells.Count];
        for (int k = 0; k < cells.Count; k++)
        {
            if (cells[k] is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue(out row[k])) return null;
        }
        return row;
    }

    private static bool ReadSwitch(JsonObject section, string name)
    {
        var node = section[name];
        if (node == null) return false;
        if (node is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False) return v.GetValue<bool>();
        Log.Error($"Setting {SectionName}.{name} is not true or false; it stays off.");
        return false;
    }
}

using System.Text.Json;
using System.Text.Json.Nodes;

namespace Nerilune.Online.Ads;

/// <summary>
/// The rewarded-ad configuration of settings.json ("Ads"): a unit id per placement, the fallback sample unit, the
/// reward type each unit is set up to report at the network (the local network is configured from it) and how long
/// the desktop overlay runs. Missing entries take the defaults below.
/// </summary>
public sealed class AdSettings
{
    public const string Section = "Ads";

    public static readonly IReadOnlyDictionary<string, string> DefaultRewardTypes = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["RandomBox"] = "RandomBox",
        ["ReconnectMultipleHeart"] = "MultipleHeart",
        ["AutoClick"] = "AutoClick",
        ["PileOfGems"] = "PileOfGems",
        ["WhaleEvent"] = "WhaleEvent",
    };

    public string SampleUnit { get; private init; } = "sample-rewarded";
    public float OverlaySeconds { get; private init; } = 5f;
    private readonly Dictionary<string, string> _units = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _types = new(StringComparer.Ordinal);

    /// <summary>The unit of a placement; a key outside the five gets the sample unit.</summary>
    public string UnitOf(string placement) => _units.TryGetValue(placement, out var u) ? u : SampleUnit;

    /// <summary>The reward type the network reports for a unit ("" for the sample unit).</summary>
    public string RewardTypeOf(string unit)
    {
        foreach (var (placement, u) in _units)
            if (u == unit) return _types.GetValueOrDefault(placement, "");
        return "";
    }

    public IEnumerable<string> Units => _units.Values;

    private static readonly Nerilune.Platform.RunState<AdSettings?> _current = new("AdSettings.Current");
    public static AdSettings Current => _current.Value ??= Read(GameSettings.Current.Section(Section));

    public static AdSettings Read(JsonObject? section)
    {
        string sample = Text(section?["SampleUnit"]) ?? "sample-rewarded";
        float seconds = section?["OverlaySeconds"] is JsonValue v && v.GetValueKind() == JsonValueKind.Number ? Math.Clamp(v.GetValue<float>(), 0.5f, 30f) : 5f;
        var s = new AdSettings { SampleUnit = sample, OverlaySeconds = seconds };
        var units = section?["Units"] as JsonObject;
        foreach (var (placement, type) in DefaultRewardTypes)
        {
            var entry = units?[placement] as JsonObject;
            s._units[placement] = Text(entry?["Unit"]) ?? "local-" + placement;
            s._types[placement] = Text(entry?["RewardType"]) ?? type;
        }
        return s;
    }

    private static string? Text(JsonNode? n)
        => n is JsonValue v && v.GetValueKind() == JsonValueKind.String && v.GetValue<string>().Length > 0 ? v.GetValue<string>() : null;
}

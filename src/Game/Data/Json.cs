using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Nerilune.Data;

/// <summary>The save's JSON: written indented, objects keep insertion order, readers never throw.</summary>
public static class Json
{
    public static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    private static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };
    private static readonly JsonDocumentOptions DocOptions = new() { AllowTrailingCommas = false };

    public static string Write(JsonNode? node) => node?.ToJsonString(Indented) ?? "null";

    /// <summary>The parsed text, or null when it is empty or not JSON.</summary>
    public static JsonNode? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return JsonNode.Parse(text, NodeOptions, DocOptions); }
        catch (JsonException) { return null; }
    }

    /// <summary>The parsed object, or null when the text is not a JSON object.</summary>
    public static JsonObject? ParseObject(string? text) => Parse(text) as JsonObject;

    /// <summary>The parsed array, or null when the text is not a JSON array.</summary>
    public static JsonArray? ParseArray(string? text) => Parse(text) as JsonArray;

    /// <summary>A whole number in int range (a JSON number, or a numeric JSON string), else null.</summary>
    public static int? ToInt(JsonNode? node)
    {
        if (node is not JsonValue v) return null;
        switch (v.GetValueKind())
        {
            case JsonValueKind.Number:
                if (v.TryGetValue<int>(out var i)) return i;
                if (v.TryGetValue<double>(out var d) && double.IsFinite(d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
                return null;
            case JsonValueKind.String:
                return int.TryParse(v.GetValue<string>(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) ? s : null;
            default:
                return null;
        }
    }

    /// <summary>A JSON string's text, else null.</summary>
    public static string? ToText(JsonNode? node)
        => node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    public static int GetInt(this JsonObject obj, string key, int fallback) => ToInt(obj[key]) ?? fallback;

    /// <summary>A detached copy of a node, so it can join another tree.</summary>
    public static T Copy<T>(T node) where T : JsonNode => (T)node.DeepClone();
}

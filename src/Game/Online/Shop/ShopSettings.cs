/*
 * Turns the "Shop" section into a settings object: Current parses it on first use and keeps the
 * result, Read makes a store product of each usable entry, and Text accepts only non-empty
 * strings.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Nerilune.Platform.Services;
using Nerilune.Platform.Services.Store;

namespace Nerilune.Online.Shop;

/// <summary>The shop's part of settings.json ("Shop"): the store's products and the developer test buttons (off).</summary>
public sealed class ShopSettings
{
    public const string Section = "Shop";

    public IReadOnlyList<StoreProduct> Products { get; init; } = Array.Empty<StoreProduct>();
    public bool TestButtons { get; init; }

    private static readonly Nerilune.Platform.RunState<ShopSettings?> _current = new("ShopSettings.Current");
    public static ShopSettings Current { get => _current.Value ??= Read(GameSettings.Current.Section(Section)); set => _current.Value = value; }

    public static ShopSettings Read(JsonObject? section)
    {
        var products = new List<StoreProduct>();
        if (section?["Products"] is JsonArray list)
            foreach (var n in list)
            {
                // An entry that is not an object, or whose Id is missing, empty or not a string,
                // is reported and skipped; the rest are still read.
                if (n is not JsonObject o || Text(o["Id"]) is not { } id) { GameSettings.Current.Invalid(Section + ".Products", "an entry has no Id"); continue; }
                // Anything but exactly "OneTime" counts as consumable, a missing Kind included.
                var kind = Text(o["Kind"]) == "OneTime" ? ProductKind.OneTime : ProductKind.Consumable;
                products.Add(new StoreProduct(id, kind, Text(o["Price"]) ?? ""));
            }
        // Only a JSON true turns the buttons on; the text "true" or the number 1 does not.
        bool test = section?["TestButtons"] is JsonValue v && v.GetValueKind() == JsonValueKind.True;
        return new ShopSettings { Products = products, TestButtons = test };
    }

    private static string? Text(JsonNode? n)
        => n is JsonValue v && v.GetValueKind() == JsonValueKind.String && v.GetValue<string>().Length > 0 ? v.GetValue<string>() : null;
}

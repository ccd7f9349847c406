using Nerilune.Platform;
namespace Nerilune.Data;

/// <summary>Goods prices from sheet "GoodsPrice" (language 0): goods key (string 0) → price (int 0).</summary>
public sealed class PriceManager
{
    private static readonly RunState<PriceManager?> s_inst = new("PriceManager.inst");
    public static PriceManager Inst => s_inst.Value ??= new PriceManager();

    public Excel_format PriceList { get; }
    public Dictionary<string, int> Prices { get; } = new(StringComparer.Ordinal);

    private PriceManager()
    {
        PriceList = ExcelDataManager.Inst.getData("GoodsPrice", 0);
        foreach (var row in PriceList.list)
            if (!Prices.TryAdd(row.Text(0), row.Int(0)))
                throw new GameDataException($"Goods price \"{row.Text(0)}\" appears twice in GoodsPrice.");
    }

    /// <summary>The price of a goods key; a key the sheet lacks is a data mistake, never a free item.</summary>
    public int GetPrice(string key)
        => Prices.TryGetValue(key, out var price) ? price : throw new GameDataException($"Goods price \"{key}\" is not in GoodsPrice.");
}

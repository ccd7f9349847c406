/*
 * Fills the shop grid with a PackageUI for each package whose key is not among the purchased ones.
 * Awake loads the packages and the purchased keys, then NewPackage looks each key up in the loaded
 * list and instantiates the sample.
 */
using Nerilune.Data;
using Nerilune.Platform;

namespace Nerilune.Online.Shop;

/// <summary>Lists the packages not bought yet, once per key, when the shop is made.</summary>
public sealed class PackageUIManager : Behaviour
{
    public Prefab? Sample;
    public Transform? Grid;
    public Transform? ParentsRect;
    public Excel_format? PackageExcel;
    public readonly List<PackageUI> packageUIs = new();

    private List<ShopPackage> _packages = new();

    protected override void Awake()
    {
        try
        {
            PackageExcel = ExcelDataManager.Inst.getData(ShopPackage.SheetName);
            _packages = ShopPackage.Load();
        }
        catch (GameDataException ex)
        {
            Log.Error($"The packages could not be read: {ex.Message}");
            // The list stays empty here, so a later NewPackage call finds no key and adds nothing.
            return;
        }
        var bought = ShopPackage.Purchased();
        foreach (var p in _packages)
            if (!bought.Contains(p.Key)) NewPackage(p.Key);
    }

    /// <summary>
    /// Purchases are filtered only in Awake; calling this directly with a bought key still adds its
    /// entry.
    /// </summary>
    public void NewPackage(string Key)
    {
        if (Sample == null || !Grid.Exists()) return;
        var package = _packages.FirstOrDefault(p => p.Key == Key);
        if (package == null) return;
        var ui = Sample.Instantiate(Grid).GetComponent<PackageUI>();
        if (ui == null) return;
        ui.LoadPackage(package);
        packageUIs.Add(ui);
    }
}

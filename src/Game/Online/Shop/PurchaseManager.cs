/*
 * Connects the platform store to the player's account. Create keeps one object alive across scenes
 * and calls StartStore, which loads the packages, sorts out products that could not be paid,
 * subscribes to the store's events and only then initialises it. Buy just passes a product to the
 * store; the outcome comes back through OnCompleted or OnFailed, and the granting happens there.
 * Check, Buy and OnCompleted share the package table that StartStore fills.
 */
using System.Globalization;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Online.Ads;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Shell;
using Nerilune.Platform.Services.Store;

namespace Nerilune.Online.Shop;

/// <summary>
/// The one listener of the store for the whole run: every completed purchase, whichever window asked and also one
/// delivered at start-up, has its receipt checked and is then granted by its product (diamonds by "GoodsPrice", a
/// package by its key) and confirmed. Products are checked at start-up: a diamond product without a price row or a
/// one-time product that is no package is refused then, with a clear message, and never offered.
/// </summary>
public sealed class PurchaseManager : Behaviour
{
    public const string ObjectName = "Purchase";
    public const string FailedToast = "Purchase_Failed";
    public const string RefusedToast = "Purchase_Refused";
    public const string AlreadyOwnedToast = "Purchase_AlreadyOwned";

    private static readonly RunState<PurchaseManager?> _inst = new("PurchaseManager.inst");
    /// <summary>
    /// Null before Create and again after OnDestroy, so callers reach it with a null check.
    /// </summary>
    public static PurchaseManager? inst { get => _inst.Value; set => _inst.Value = value; }

    /// <summary>
    /// Null until StartStore has run; until then Offers is false, PriceOf is empty and Buy refuses.
    /// </summary>
    private IStore? _store;
    private readonly Dictionary<string, ShopPackage> _packages = new(StringComparer.Ordinal);
    /// <summary>Why each refused product was refused.</summary>
    public readonly Dictionary<string, string> Refused = new(StringComparer.Ordinal);

    /// <summary>Makes the kept object "Purchase" and starts the store with the settings' products (or these).</summary>
    public static PurchaseManager Create(IEnumerable<StoreProduct>? catalogue = null)
    {
        // A second call returns the existing manager and ignores its catalogue, so the store
        // events are not subscribed twice.
        if (inst.Exists()) return inst!;
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        var m = go.AddComponent<PurchaseManager>();
        inst = m;
        m.StartStore(Services.Store, catalogue ?? ShopSettings.Current.Products);
        return m;
    }

    public void StartStore(IStore store, IEnumerable<StoreProduct> catalogue)
    {
        _store = store;
        _packages.Clear();
        try
        {
            // Must come before the catalogue loop, because Check looks one-time products up in
            // this table.
            foreach (var p in ShopPackage.Load()) _packages[p.Key] = p;
        }
        catch (GameDataException ex)
        {
            // Load throws before the first entry is stored, so the table stays empty and Check
            // refuses each one-time product, while diamond products can still be sold.
            Log.Error($"The packages could not be read, so none is sold: {ex.Message}");
        }
        var offered = new List<StoreProduct>();
        foreach (var product in catalogue)
        {
            var why = Check(product);
            if (why == null) { offered.Add(product); continue; }
            Refused[product.Id] = why;
            Log.Error($"The store product {product.Id} is refused: {why}.");
        }
        // Subscribed before Initialize, so that a purchase the store delivers during start-up
        // finds its listener.
        store.PurchaseCompleted += OnCompleted;
        store.PurchaseFailed += OnFailed;
        store.Initialize(offered);
    }

    protected override void OnDestroy()
    {
        if (_store != null)
        {
            _store.PurchaseCompleted -= OnCompleted;
            _store.PurchaseFailed -= OnFailed;
        }
        // Only the current manager clears the reference; destroying another one leaves it in
        // place.
        if (inst == this) inst = null;
    }

    /// <summary>
    /// Returns null for a product that can be paid out, otherwise the reason for refusing it. The
    /// kind picks the table that the grant will read later: the packages for a one-time product,
    /// the price rows for the others.
    /// </summary>
    private string? Check(StoreProduct product)
    {
        if (product.Kind == ProductKind.OneTime)
            return _packages.ContainsKey(product.Id) ? null : $"no package \"{product.Id}\" in {ShopPackage.SheetName}";
        return PriceManager.Inst.Prices.ContainsKey(product.Id) ? null : "it has no \"GoodsPrice\" row, so its diamonds are unknown";
    }

    /// <summary>Whether the store offers the product (it passed the start-up check).</summary>
    public bool Offers(string productId) => _store != null && _store.Products.Any(p => p.Id == productId);

    /// <summary>
    /// Empty when there is no store or it lacks the product, so a price label goes blank instead of
    /// failing.
    /// </summary>
    public string PriceOf(string productId) => _store?.Products.FirstOrDefault(p => p.Id == productId)?.Price ?? "";

    public void Buy(string productId)
    {
        if (_store == null || !Offers(productId))
        {
            Log.Warning($"A purchase of {productId}, which the store does not offer, is refused.");
            WarningSystem.On_Message(RefusedToast, 3f);
            return;
        }
        if (_store is LocalStore local)
        {
            string T(string k) => LanguageSpecificScriptsTable.GetString(k);
            local.Texts = new PurchaseDialogTexts(T("PurchaseDialog_Title"), T("PurchaseDialog_Buy"), T("PurchaseDialog_Cancel"));
            // The dialog names a package by its title and diamonds by their amount: with a price
            // row of 500, "{v}" in the text becomes "500".
            local.SetTitle(productId, _packages.TryGetValue(productId, out var package) ? package.Title
                : T("Shop_GemsTitle").Replace("{v}", PriceManager.Inst.GetPrice(productId).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        }
        _store.Purchase(productId);
    }

    private void OnFailed(string productId, PurchaseFailure why, string message)
    {
        Log.Info($"Purchase of {productId} not completed: {why} ({message})");
        // Any other reason is only logged and shows the player nothing.
        switch (why)
        {
            case PurchaseFailure.Failed: WarningSystem.On_Message(FailedToast, 3f); break;
            case PurchaseFailure.AlreadyOwned: WarningSystem.On_Message(AlreadyOwnedToast, 3f); break;
        }
    }

    private void OnCompleted(StorePurchase purchase)
    {
        if (_store == null) return;
        if (!_store.ValidateReceipt(purchase))
        {
            Log.Error($"The receipt of purchase {purchase} failed its check; nothing is granted.");
            WarningSystem.On_Message(FailedToast, 3f);
            return;
        }
        // The store's own entry is needed for its Kind, which decides how the purchase is granted.
        var product = _store.Products.FirstOrDefault(p => p.Id == purchase.ProductId);
        if (product == null)
        {
            Log.Error($"A purchase of the unknown product {purchase.ProductId} is not granted.");
            return;
        }
        // The direct index relies on Check, which lets a one-time product through only if its id
        // is a package key.
        if (product.Kind == ProductKind.OneTime) GrantPackage(_packages[product.Id]);
        else Get_Gems_Inapp.GetGems(product.Id);
        // Confirmed only after the grant; the early returns above leave the purchase unconfirmed.
        _store.Confirm(purchase);
    }

    /// <summary>Records the package, then delivers its items in order; a package already recorded is not delivered again.</summary>
    public static bool GrantPackage(ShopPackage package)
    {
        if (ShopPackage.Purchased().Contains(package.Key))
        {
            Log.Warning($"Package {package.Key} was granted before; it is not granted again.");
            return false;
        }
        // Recorded before delivery, so that a later call with the same key stops at the check
        // above.
        LocalData.Inst.Set_PurchaseList(package.Key);
        var user = UserData.Inst;
        foreach (var item in package.Items)
        {
            // Needs no default case: ShopPackage.Read has already dropped other types.
            switch (item.Type)
            {
                case "BIGFISH":
                    if (!user.BighFish.Add_BigFish(item.Value)) Log.Warning($"Package {package.Key}: the big fish {item.Value} is at its maximum; it is not raised.");
                    else AdHooks.AfterNewBigFish.Call();
                    // Runs whether or not the fish was raised.
                    ShopUI.CloseOpen();
                    break;
                case "HEART":
                    // Parse is given digits only, since Read keeps an amount only if it is a whole
                    // number above zero.
                    var gold = new Gold(int.Parse(item.Value, CultureInfo.InvariantCulture));
                    user.AddGold(gold);
                    AdHooks.ShowReward("Heart", gold.ToString());
                    break;
                case "GEM":
                    int n = int.Parse(item.Value, CultureInfo.InvariantCulture);
                    user.AddDiamond(n);
                    AdHooks.ShowReward("Gems", n.ToString(CultureInfo.InvariantCulture));
                    break;
            }
        }
        return true;
    }
}

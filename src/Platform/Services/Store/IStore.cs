namespace Nerilune.Platform.Services.Store;

public enum ProductKind { Consumable, OneTime }

/// <summary>A product of the store's catalogue: its id, kind, and the price shown to the player.</summary>
public sealed record StoreProduct(string Id, ProductKind Kind, string Price, string Title = "");

/// <summary>A purchase the store reports complete, with the receipt to check before granting anything.</summary>
public sealed record StorePurchase(string ProductId, string TransactionId, string Receipt)
{
    public override string ToString() => $"{ProductId} ({TransactionId})";
}

public enum PurchaseFailure { Cancelled, Failed, Deferred, UnknownProduct, Busy, AlreadyOwned }

/// <summary>
/// The in-app purchase store. The game lists its products once; every result arrives on the main thread through the
/// events, whichever window asked (a purchase finished while no window is open is still reported). A completed
/// purchase stays pending until <see cref="Confirm"/>, and a pending one is reported again at the next start.
/// </summary>
public interface IStore
{
    IReadOnlyList<StoreProduct> Products { get; }
    void Initialize(IEnumerable<StoreProduct> catalogue);
    event Action<StorePurchase>? PurchaseCompleted;
    event Action<string, PurchaseFailure, string>? PurchaseFailed;
    void Purchase(string productId);
    /// <summary>Whether a receipt is one the store issued for that product and not forged or altered.</summary>
    bool ValidateReceipt(StorePurchase purchase);
    /// <summary>The game has granted the purchase: the store forgets it.</summary>
    void Confirm(StorePurchase purchase);
}

using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Nerilune.Platform.Storage;

namespace Nerilune.Platform.Services.Store;

/// <summary>How a scripted purchase of the local store goes.</summary>
public enum PurchaseOutcome
{
    Complete,
    Fail,
    Cancel,
    /// <summary>Waits for approval, then completes (after the deferral latency).</summary>
    Deferred,
    /// <summary>Completes with a receipt that does not match: a check must refuse it.</summary>
    CompleteWithBadReceipt,
}

/// <summary>The words of the purchase dialog, set by the game in its own language.</summary>
public sealed record PurchaseDialogTexts(string Title, string Buy, string Cancel)
{
    public static readonly PurchaseDialogTexts English = new("Confirm purchase", "Buy", "Cancel");
}

/// <summary>
/// A local store: a catalogue, purchases that follow queued scripts (tests) or, with <see cref="UseDialog"/>, a
/// purchase dialog in the window, and receipts signed with a key of this run so that a forged or altered one fails
/// the check. Answers arrive through the engine's service queue.
/// </summary>
public sealed class LocalStore : IStore
{
    private readonly ServiceDispatcher _dispatcher;
    private readonly List<StoreProduct> _products = new();
    private readonly Queue<PurchaseOutcome> _scripts = new();
    private readonly List<StorePurchase> _pending = new();
    private readonly byte[] _key = RandomNumberGenerator.GetBytes(32);
    private readonly HashSet<string> _owned = new(StringComparer.Ordinal);
    private string? _ownedFile;
    private int _transactions;
    private bool _busy;

    public LocalStore(ServiceDispatcher dispatcher)
    {
        _dispatcher = dispatcher;
        Journal = new ServiceJournal(() => dispatcher.Frame);
    }

    public ServiceJournal Journal { get; }
    public ServiceLatency Latency { get; set; } = ServiceLatency.NextFrame;
    public ServiceLatency DeferredLatency { get; set; } = ServiceLatency.InFrames(10);
    public bool UseDialog { get; set; }
    public PurchaseDialogTexts Texts { get; set; } = PurchaseDialogTexts.English;
    public PurchaseDialog? Dialog { get; private set; }

    public IReadOnlyList<StoreProduct> Products => _products;

    /// <summary>One-time products this account owns; a second purchase of one is refused.</summary>
    public IReadOnlyCollection<string> Owned => _owned;

    /// <summary>Where the owned one-time products are kept between runs (as a store account keeps them); null: memory only.</summary>
    public string? OwnedFile
    {
        get => _ownedFile;
        set
        {
            _ownedFile = value;
            _owned.Clear();
            if (value == null || !File.Exists(value)) return;
            try
            {
                foreach (var line in File.ReadAllLines(value)) if (line.Trim().Length > 0) _owned.Add(line.Trim());
            }
            catch (IOException ex) { Log.Warning($"The store's owned products could not be read: {ex.Message}"); }
        }
    }
    /// <summary>Completed purchases not yet confirmed.</summary>
    public IReadOnlyList<StorePurchase> Pending => _pending;

    public event Action<StorePurchase>? PurchaseCompleted;
    public event Action<string, PurchaseFailure, string>? PurchaseFailed;

    /// <summary>Names a product as the store's listing would, in the player's language (the dialog shows it).</summary>
    public void SetTitle(string productId, string title)
    {
        int i = _products.FindIndex(p => p.Id == productId);
        if (i >= 0) _products[i] = _products[i] with { Title = title };
    }

    public void ScriptNextPurchase(PurchaseOutcome outcome) => _scripts.Enqueue(outcome);

    public void Initialize(IEnumerable<StoreProduct> catalogue)
    {
        _products.Clear();
        _products.AddRange(catalogue);
        Journal.Add("Initialize", null, ("products", _products.Count.ToString(CultureInfo.InvariantCulture)));
        foreach (var p in _pending.ToList()) Post(() => PurchaseCompleted?.Invoke(p));
    }

    /// <summary>A purchase completed earlier (another run, an approval that came in) waiting to be reported.</summary>
    public StorePurchase AddPending(string productId)
    {
        var p = Issue(productId, tamper: false);
        _pending.Add(p);
        return p;
    }

    public void Purchase(string productId)
    {
        Journal.Add("Purchase", null, ("product", productId));
        var product = _products.FirstOrDefault(p => p.Id == productId);
        if (product == null) { Post(() => PurchaseFailed?.Invoke(productId, PurchaseFailure.UnknownProduct, "No such product")); return; }
        if (product.Kind == ProductKind.OneTime && _owned.Contains(productId)) { Post(() => PurchaseFailed?.Invoke(productId, PurchaseFailure.AlreadyOwned, "Already owned")); return; }
        if (_busy) { Post(() => PurchaseFailed?.Invoke(productId, PurchaseFailure.Busy, "Another purchase is in progress")); return; }
        if (_scripts.Count == 0 && UseDialog)
        {
            _busy = true;
            Post(() => Dialog = PurchaseDialog.Build(Texts, product, buy =>
            {
                Dialog = null;
                _busy = false;
                Journal.Add(buy ? "DialogBuy" : "DialogCancel", null, ("product", productId));
                Finish(productId, buy ? PurchaseOutcome.Complete : PurchaseOutcome.Cancel);
            }));
            return;
        }
        Finish(productId, _scripts.Count > 0 ? _scripts.Dequeue() : PurchaseOutcome.Complete);
    }

    private void Finish(string productId, PurchaseOutcome outcome)
    {
        switch (outcome)
        {
            case PurchaseOutcome.Complete:
            case PurchaseOutcome.CompleteWithBadReceipt:
                var p = Issue(productId, outcome == PurchaseOutcome.CompleteWithBadReceipt);
                _pending.Add(p);
                if (_products.FirstOrDefault(x => x.Id == productId)?.Kind == ProductKind.OneTime) Own(productId);
                Post(() => PurchaseCompleted?.Invoke(p));
                break;
            case PurchaseOutcome.Fail:
                Post(() => PurchaseFailed?.Invoke(productId, PurchaseFailure.Failed, "The payment was declined"));
                break;
            case PurchaseOutcome.Cancel:
                Post(() => PurchaseFailed?.Invoke(productId, PurchaseFailure.Cancelled, "Cancelled"));
                break;
            case PurchaseOutcome.Deferred:
                Post(() => PurchaseFailed?.Invoke(productId, PurchaseFailure.Deferred, "Waiting for approval"));
                _dispatcher.Post(() => Finish(productId, PurchaseOutcome.Complete), DeferredLatency);
                break;
        }
    }

    public bool ValidateReceipt(StorePurchase purchase)
    {
        if (purchase == null) return false;
        var expected = Sign(purchase.ProductId, purchase.TransactionId);
        var ok = CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(purchase.Receipt ?? ""));
        Journal.Add("ValidateReceipt", null, ("product", purchase.ProductId), ("ok", ok ? "true" : "false"));
        return ok;
    }

    public void Confirm(StorePurchase purchase)
    {
        Journal.Add("Confirm", null, ("product", purchase.ProductId));
        _pending.RemoveAll(p => p.TransactionId == purchase.TransactionId);
    }

    private void Own(string productId)
    {
        if (!_owned.Add(productId) || _ownedFile == null) return;
        try { AtomicFile.Write(_ownedFile, Encoding.UTF8.GetBytes(string.Join("\n", _owned) + "\n")); }
        catch (IOException ex) { Log.Warning($"The store's owned products could not be saved: {ex.Message}"); }
    }

    private StorePurchase Issue(string productId, bool tamper)
    {
        var tx = "T" + (++_transactions).ToString("D6", CultureInfo.InvariantCulture);
        var receipt = Sign(productId, tx);
        if (tamper) receipt = (receipt[0] == '0' ? "1" : "0") + receipt[1..];
        return new StorePurchase(productId, tx, receipt);
    }

    private string Sign(string productId, string tx)
        => Convert.ToHexString(HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(productId + "|" + tx)));

    private void Post(Action a) => _dispatcher.Post(() =>
    {
        try { a(); }
        catch (Exception ex) { Log.Error($"A store listener failed: {ex}"); }
    }, Latency);
}

/*
 * Drives a LocalStore through a Bed that turns its purchase events into short text lines. A test
 * requests a purchase, steps frames on the rig's host and compares the recorded lines with the
 * expected ones. The cases cover scripted outcomes, receipt checks, repeated reporting of
 * unconfirmed purchases, ownership kept in a file and the purchase dialog. Frames must be stepped
 * before the results are read, because the store raises its events after Purchase has returned.
 */
using Nerilune.Platform.Services;
using Nerilune.Platform.UI;
using Nerilune.Platform.Services.Store;
using Nerilune.Platform.Tests.Services;

namespace Nerilune.Platform.Tests.Services;

public sealed class LocalStoreTests
{
    /// <summary>
    /// Owns the rig and the store under test. It never confirms a purchase itself, so completed
    /// ones stay unconfirmed until a test calls Confirm.
    /// </summary>
    private sealed class Bed : IDisposable
    {
        public readonly ServiceRig Rig = new();
        public readonly LocalStore Store;
        public readonly List<string> Seen = new();
        public readonly List<StorePurchase> Completed = new();

        public Bed()
        {
            Store = new LocalStore(Rig.Dispatcher);
            Store.Initialize([new StoreProduct("gems_s", ProductKind.Consumable, "$0.99"), new StoreProduct("pack", ProductKind.OneTime, "$4.99")]);
            // The receipt is checked inside the handler, so the recorded line shows what a
            // listener would get at the moment of delivery.
            Store.PurchaseCompleted += p => { Completed.Add(p); Seen.Add($"completed {p.ProductId} valid={Store.ValidateReceipt(p)}"); };
            Store.PurchaseFailed += (id, why, _) => Seen.Add($"failed {id} {why}");
        }

        public void Dispose() => Rig.Dispose();
    }

    [Theory]
    [InlineData(PurchaseOutcome.Complete, "completed gems_s valid=True")]
    [InlineData(PurchaseOutcome.CompleteWithBadReceipt, "completed gems_s valid=False")]
    [InlineData(PurchaseOutcome.Fail, "failed gems_s Failed")]
    [InlineData(PurchaseOutcome.Cancel, "failed gems_s Cancelled")]
    [InlineData(PurchaseOutcome.Deferred, "failed gems_s Deferred|completed gems_s valid=True")]
    public void A_scripted_purchase_reports_its_outcome_on_a_later_frame(PurchaseOutcome outcome, string expected)
    {
        using var bed = new Bed();
        bed.Store.ScriptNextPurchase(outcome);
        bed.Store.Purchase("gems_s");
        // Nothing may be reported inside the Purchase call itself.
        Assert.Empty(bed.Seen);
        // Deferred needs the longer run: it reports a failure first and the completion some frames
        // later, giving two entries joined by a bar.
        bed.Rig.Host.Steps(15);
        Assert.Equal(expected, string.Join("|", bed.Seen));
    }

    [Fact]
    public void A_receipt_altered_or_moved_to_another_product_fails_the_check()
    {
        using var bed = new Bed();
        bed.Store.Purchase("gems_s");
        bed.Rig.Host.Steps(2);
        var p = Assert.Single(bed.Completed);
        Assert.True(bed.Store.ValidateReceipt(p));
        // Only the product id changes here while the receipt text stays the same, so the check has
        // to tie the receipt to its product.
        Assert.False(bed.Store.ValidateReceipt(p with { ProductId = "pack" }));
        Assert.False(bed.Store.ValidateReceipt(p with { Receipt = "" }));
        // A second store instance refuses a receipt that the issuing store has just accepted.
        Assert.False(new LocalStore(bed.Rig.Dispatcher).ValidateReceipt(p));
    }

    [Fact]
    public void An_unconfirmed_purchase_is_reported_again_at_the_next_start_and_a_confirmed_one_is_not()
    {
        using var bed = new Bed();
        bed.Store.Purchase("gems_s");
        bed.Store.Purchase("gems_s");
        bed.Rig.Host.Steps(2);
        // Confirms the first of two identical purchases, leaving T000002 as the one still open.
        bed.Store.Confirm(bed.Completed[0]);
        bed.Completed.Clear();
        // Initializing the same store again plays the part of the next start. ToList passes a
        // separate list instead of the store's own Products.
        bed.Store.Initialize(bed.Store.Products.ToList());
        bed.Rig.Host.Steps(2);
        Assert.Equal(["T000002"], bed.Completed.Select(c => c.TransactionId));
    }

    [Fact]
    public void A_one_time_product_is_sold_once_also_after_a_restart_of_the_store()
    {
        using var bed = new Bed();
        var file = Path.Combine(bed.Rig.DataDir, "owned.txt");
        // Set before the first purchase so that the sale of the pack is recorded in the file.
        bed.Store.OwnedFile = file;
        bed.Store.Purchase("pack");
        bed.Store.Purchase("gems_s");
        bed.Rig.Host.Steps(2);
        bed.Store.Purchase("pack");
        bed.Store.Purchase("gems_s");
        bed.Rig.Host.Steps(2);
        // The second pack is refused as AlreadyOwned, while the consumable gems_s completes both
        // times.
        Assert.Equal(["completed pack valid=True", "completed gems_s valid=True", "failed pack AlreadyOwned", "completed gems_s valid=True"], bed.Seen);

        // The new store learns of the pack from the file alone: it is neither initialized nor
        // given a purchase. The pack was also never confirmed, so ownership does not wait for
        // Confirm.
        var again = new LocalStore(bed.Rig.Dispatcher) { OwnedFile = file };
        Assert.Equal(["pack"], again.Owned);
    }

    [Theory]
    [InlineData("buy", "completed pack valid=True")]
    [InlineData("cancel", "failed pack Cancelled")]
    [InlineData("back", "failed pack Cancelled")]
    [InlineData("destroyed", "failed pack Cancelled")]
    public void The_dialog_completes_only_on_buy(string answer, string expected)
    {
        using var bed = new Bed();
        bed.Store.UseDialog = true;
        bed.Store.Purchase("pack");
        bed.Rig.Host.Steps(2);
        var dialog = bed.Store.Dialog;
        Assert.NotNull(dialog);
        Assert.Equal("pack", dialog!.Product!.Id);
        // Brings the layout up to date first, since the tap points below are computed from the
        // buttons' rectangles.
        Canvas.ForceUpdateCanvases();
        switch (answer)
        {
            case "buy": bed.Rig.Host.Tap(((RectTransform)dialog.BuyButton!.transform).CanvasRect().center); break;
            case "cancel": bed.Rig.Host.Tap(((RectTransform)dialog.CancelButton!.transform).CanvasRect().center); break;
            case "back": bed.Rig.Host.PressBack(); break;
            // Removing the dialog from outside must still answer the purchase, as a cancellation,
            // or the buyer's request would hang.
            case "destroyed": EngineObject.Destroy(dialog.gameObject); break;
        }
        bed.Rig.Host.Steps(3);
        // Comparing the whole list also proves that the purchase is answered exactly once.
        Assert.Equal([expected], bed.Seen);
        Assert.Null(GameObject.Find("PurchaseDialog"));

        // A second purchase is possible once the dialog has gone.
        bed.Store.Purchase("gems_s");
        bed.Rig.Host.Steps(2);
        Assert.NotNull(bed.Store.Dialog);
    }
}

/*
 * Builds a modal purchase sheet and turns whatever ends it into one yes or no for the store. Build
 * creates the canvas, attaches the dialog and wires both buttons to Finish; Update sends the back
 * key there too, and OnDestroy covers removal without an answer. These paths share _finished, so
 * the callback runs at most once. LocalStore stays busy until that callback comes.
 */
using System.Numerics;
using Nerilune.Platform.UI;

namespace Nerilune.Platform.Services.Store;

/// <summary>The local store's confirmation over the window: the product and its price, buy or cancel. Closing it
/// any other way (the back key) cancels.</summary>
public sealed class PurchaseDialog : Behaviour
{
    public const int SortingOrder = 5000;

    public Button? BuyButton;
    public Button? CancelButton;
    public StoreProduct? Product;
    private Action<bool>? _done;
    private bool _finished;

    public static PurchaseDialog Build(PurchaseDialogTexts texts, StoreProduct product, Action<bool> done)
    {
        var canvas = UIFactory.CreateCanvas("PurchaseDialog", null, SortingOrder);
        // Keeps the dialog through a scene load, which would otherwise destroy it and so cancel
        // the purchase.
        DontDestroyOnLoad(canvas.gameObject);
        var dialog = canvas.gameObject.AddComponent<PurchaseDialog>();
        dialog.Product = product;
        dialog._done = done;

        var dim = UIFactory.Panel("Backdrop", canvas.transform, new Color(0f, 0f, 0f, 0.6f));
        // The backdrop catches taps beside the sheet; it has no listener, so such a tap does not
        // cancel.
        dim.raycastTarget = true;
        var sheet = UIFactory.Create<Image>("Sheet", canvas.transform);
        sheet.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(720, 470), new Vector2(0, 0), new Vector2(0.5f, 0f));
        sheet.color = new Color(0.97f, 0.97f, 0.98f);
        sheet.cornerRadius = 32;
        var title = UIFactory.Label("Title", sheet.transform, texts.Title, 36, new Color(0.35f, 0.37f, 0.42f));
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(640, 60), new Vector2(0, -50));
        // An untitled product shows its id, as Title defaults to an empty string.
        var name = UIFactory.Label("Product", sheet.transform, product.Title.Length > 0 ? product.Title : product.Id, 44, new Color(0.1f, 0.11f, 0.14f));
        name.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(640, 70), new Vector2(0, -125));
        name.fontStyle = FontStyle.Bold;
        var price = UIFactory.Label("Price", sheet.transform, product.Price, 40, new Color(0.15f, 0.45f, 0.3f));
        price.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(640, 60), new Vector2(0, -195));

        // Both buttons are 300 wide and placed at x 160 and -160, which leaves a gap of 20 between
        // them.
        dialog.BuyButton = UIFactory.Button("Buy", sheet.transform, texts.Buy, new Vector2(300, 96), new Color(0.2f, 0.55f, 0.95f), fontSize: 36);
        ((RectTransform)dialog.BuyButton.transform).Place(new Vector2(0.5f, 0f), new Vector2(300, 96), new Vector2(160, 80));
        dialog.BuyButton.onClick.AddListener(() => dialog.Finish(true));
        dialog.CancelButton = UIFactory.Button("Cancel", sheet.transform, texts.Cancel, new Vector2(300, 96), new Color(0.62f, 0.64f, 0.7f), fontSize: 36);
        ((RectTransform)dialog.CancelButton.transform).Place(new Vector2(0.5f, 0f), new Vector2(300, 96), new Vector2(-160, 80));
        dialog.CancelButton.onClick.AddListener(() => dialog.Finish(false));
        return dialog;
    }

    protected override void Update()
    {
        if (Input.BackKeyHeld) Finish(false);
    }

    /// <summary>Buys (true) or cancels (false); only the first answer counts.</summary>
    public void Finish(bool buy)
    {
        if (_finished) return;
        // Set before Destroy, so that the OnDestroy that follows does not report a cancel after a
        // buy.
        _finished = true;
        Destroy(gameObject);
        _done?.Invoke(buy);
    }

    /// <summary>A dialog that goes without an answer (its scene torn down) cancels.</summary>
    protected override void OnDestroy()
    {
        if (_finished) return;
        _finished = true;
        // Without this answer LocalStore would keep refusing later purchases as Busy.
        _done?.Invoke(false);
    }
}

using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Platform.Ads;

namespace Quillmoor.Platform.Purchases;

/// <summary>
/// The local real-money store's own purchase sheet: the product and its price, and Buy, Cancel and
/// Fail. Like a platform's payment sheet it is drawn above everything the game shows (its popups,
/// the progress popup a purchase opens, the fade), on a canvas of its own that lives across scenes
/// while it is open, so nothing the game puts up can cover its buttons.
/// </summary>
public sealed class LocalPurchaseDialog
{
    public const string CanvasName = "LocalStoreCanvas";
    public const string ProductLabelName = "LocalStoreProduct";
    public const string BuyButtonName = "LocalStoreBuy";
    public const string CancelButtonName = "LocalStoreCancel";
    public const string FailButtonName = "LocalStoreFail";

    /// <summary>Above the game's canvases and the stand-in ads.</summary>
    public const int SortingOrder = AdOverlayView.SortingOrder + 2;

    private GameObject? _canvas;
    private Action<PurchaseAnswer>? _choice;

    public bool IsOpen => _choice != null;

    /// <summary>What the sheet names, "product id  price"; empty while closed.</summary>
    public string ProductText { get; private set; } = "";

    /// <summary>Opens the sheet for <paramref name="product"/>; a sheet still open is answered as cancelled first.</summary>
    public void Ask(PurchaseProduct product, Action<PurchaseAnswer> choice)
    {
        Answer(PurchaseAnswer.Cancelled);
        _choice = choice;
        ProductText = product.Id + "  " + product.PriceText;
        var root = new GameObject(CanvasName, typeof(RectTransform));
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        EngineObject.DontDestroyOnLoad(root);
        _canvas = root;
        // The dimmed backdrop takes every touch: the game under the sheet waits for its answer.
        var shade = AdOverlayView.Stretch(root.transform, "LocalStoreShade", new Color(0f, 0f, 0f, 0.55f));
        var sheet = new GameObject("LocalStoreSheet", typeof(RectTransform));
        var rect = (RectTransform)sheet.transform;
        rect.SetParent(shade.transform, false);
        rect.sizeDelta = new Vector2(1300, 640);
        sheet.AddComponent<Image>().color = new Color(0.95f, 0.95f, 0.97f, 1f);
        AdOverlayView.Label(rect, "LocalStoreTitle", new Vector2(0, 220), new Vector2(1200, 90), "Local store: confirm the purchase", 52).color = new Color(0.1f, 0.1f, 0.12f);
        AdOverlayView.Label(rect, ProductLabelName, new Vector2(0, 90), new Vector2(1200, 90), ProductText, 44).color = new Color(0.1f, 0.1f, 0.12f);
        AdOverlayView.Label(rect, "LocalStoreNote", new Vector2(0, 0), new Vector2(1200, 60), "A stand-in store: no money is taken.", 30).color = new Color(0.35f, 0.35f, 0.4f);
        AdOverlayView.Button(rect, BuyButtonName, new Vector2(-400, -190), new Vector2(360, 120), "Buy", new Color(0.2f, 0.6f, 0.3f), () => Answer(PurchaseAnswer.Success));
        AdOverlayView.Button(rect, CancelButtonName, new Vector2(0, -190), new Vector2(360, 120), "Cancel", new Color(0.2f, 0.45f, 0.8f), () => Answer(PurchaseAnswer.Cancelled));
        AdOverlayView.Button(rect, FailButtonName, new Vector2(400, -190), new Vector2(360, 120), "Fail", new Color(0.85f, 0.45f, 0.15f), () => Answer(PurchaseAnswer.Failed));
    }

    /// <summary>Closes the sheet with <paramref name="answer"/>, as its buttons do; nothing when it is closed.</summary>
    public void Answer(PurchaseAnswer answer)
    {
        var choice = _choice;
        _choice = null;
        ProductText = "";
        if (_canvas != null && !_canvas.IsDestroyed())
            EngineObject.Destroy(_canvas);
        _canvas = null;
        choice?.Invoke(answer);
    }
}

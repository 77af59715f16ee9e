using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Economy.UI;

/// <summary>
/// Shows the processing popup while a real-money purchase runs, while the application asks for its
/// loading indicator and while a video starts (then with a close button); a purchase that ends in a
/// failure shows the failure popup. The first end closes the popup, whatever started it.
/// </summary>
public class UIBuyIapProcessing : Behaviour
{
    public UIBuyIapProcessingPopup? _processingPopup;
    public bool _showFailed = true;
    public UIBuyIapFailedPopup? _failedPopup;

    private Store? _store;
    private IStoreHost? _host;
    private readonly Action _purchaseStart;
    private readonly Action<PurchaseAnswer> _purchaseEnd;
    private readonly Action _loadingStart;
    private readonly Action _loadingEnd;
    private readonly Action _videoStart;
    private readonly Action _videoClosed;

    public UIBuyIapProcessing()
    {
        _purchaseStart = OnPurchaseStart;
        _purchaseEnd = OnPurchaseEnd;
        _loadingStart = OnLoadingStart;
        _loadingEnd = OnLoadingEnd;
        _videoStart = OnVideoStart;
        _videoClosed = OnVideoClosed;
    }

    public void OnPurchaseStart() => _processingPopup?.Show(false);

    public void OnLoadingStart() => _processingPopup?.Show(false);

    /// <summary>A video may be left by the player: this show has a close button.</summary>
    public void OnVideoStart() => _processingPopup?.Show(true);

    public void OnLoadingEnd() => _processingPopup?.Dismiss();

    public void OnVideoClosed() => _processingPopup?.Dismiss();

    protected override void OnEnable()
    {
        _store = StoreHost.Store;
        if (_store != null)
        {
            _store.BuyIAPStart += _purchaseStart;
            _store.BuyIAPEnd += _purchaseEnd;
        }
        SceneFlow.StartShowLoadingPopupEvent += _loadingStart;
        SceneFlow.EndShowLoadingPopupEvent += _loadingEnd;
        _host = StoreHost.Current;
        if (_host != null)
        {
            _host.VideoStarted += _videoStart;
            _host.VideoClosed += _videoClosed;
        }
    }

    protected override void OnDisable()
    {
        SceneFlow.StartShowLoadingPopupEvent -= _loadingStart;
        SceneFlow.EndShowLoadingPopupEvent -= _loadingEnd;
        // Plain events: leaving them is safe even while the root is going away.
        if (_store != null)
        {
            _store.BuyIAPStart -= _purchaseStart;
            _store.BuyIAPEnd -= _purchaseEnd;
        }
        if (_host != null)
        {
            _host.VideoStarted -= _videoStart;
            _host.VideoClosed -= _videoClosed;
        }
        _store = null;
        _host = null;
    }

    public void OnPurchaseEnd(PurchaseAnswer answer)
    {
        _processingPopup?.Dismiss();
        if (_showFailed && answer is not (PurchaseAnswer.Success or PurchaseAnswer.Pending))
            _failedPopup?.Show(answer, null);
    }
}

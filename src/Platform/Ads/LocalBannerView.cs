/*
 * Asks the SDK to draw the rectangle box, but only after a successful load. Load queues an answer
 * that the SDK's Pump later delivers to Answer, which sets the flag Show and SetPosition check.
 */
namespace Quillmoor.Platform.Ads;

/// <summary>The stand-in rectangle banner: a 300 × 250 box shown by the placeholder view.</summary>
internal sealed class LocalBannerView(LocalAdsSdk sdk, AdPosition position) : IBannerView
{
    private AdPosition _position = position;
    private bool _loaded;
    private bool _visible;

    public void Load() => sdk.LoadBanner(this);

    public void Show()
    {
        _visible = true;
        if (_loaded)
            sdk.SetRectangle(true, _position);
    }

    public void Hide()
    {
        _visible = false;
        sdk.SetRectangle(false, _position);
    }

    public void SetPosition(AdPosition position)
    {
        _position = position;
        // A hidden or unloaded banner only stores the position, for the next Show to use.
        if (_visible && _loaded)
            sdk.SetRectangle(true, _position);
    }

    public void Destroy() => Hide();

    internal void Answer(AdError? failure)
    {
        if (failure != null)
        {
            // After a failed reload, Show draws nothing until another load succeeds.
            _loaded = false;
            LoadFailed?.Invoke(failure);
            return;
        }
        _loaded = true;
        Loaded?.Invoke();
    }

    public event Action? Loaded;

    public event Action<AdError?>? LoadFailed;

    public event Action? Clicked;

    public event Action<AdValue?>? Paid;

    internal void Click()
    {
        Clicked?.Invoke();
        // Paid listeners must accept null: a click carries no value here.
        Paid?.Invoke(null);
    }
}

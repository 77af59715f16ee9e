namespace Quillmoor.Platform.Ads;

/// <summary>A loaded stand-in ad: shows as a placeholder, earns a fixed impression value.</summary>
internal sealed class LocalFullScreenAd(LocalAdsSdk sdk, AdFormat format) : IFullScreenAd
{
    public const long ImpressionMicros = 1500;

    private bool _shown;
    private bool _destroyed;

    public AdFormat Format { get; } = format;

    public string? AdSourceName => "StandIn";

    public bool CanShowAd() => !_shown && !_destroyed;

    public void Show(Action<AdReward?>? onReward = null)
    {
        if (!CanShowAd())
        {
            FailedToShow?.Invoke(new AdError("The ad was already shown or destroyed.", 1));
            return;
        }
        _shown = true;
        sdk.Present(this, onReward);
        Opened?.Invoke();
        ImpressionRecorded?.Invoke();
        Paid?.Invoke(new AdValue(ImpressionMicros, "USD"));
    }

    public void Destroy() => _destroyed = true;

    internal void RaiseClosed() => Closed?.Invoke();

    public event Action? Closed;

    public event Action<AdError?>? FailedToShow;

    public event Action? Opened;

    public event Action? Clicked;

    public event Action? ImpressionRecorded;

    public event Action<AdValue?>? Paid;

    /// <summary>Keeps the analyzer quiet about an event only a real network raises.</summary>
    internal void Click() => Clicked?.Invoke();
}

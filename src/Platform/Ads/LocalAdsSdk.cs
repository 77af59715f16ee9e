using Quillmoor.Engine.Core;

namespace Quillmoor.Platform.Ads;

/// <summary>
/// The ads SDK on the desktop: loads answer after a delay (filled or not, failures switchable; the
/// formats a player does not ask for fill only when the settings say so),
/// ads show as placeholders with a countdown and a close button, the rectangle banner is a box.
/// Its timed answers run in <see cref="Pump"/>, which a hidden object calls each frame, so every
/// ad event arrives on the main thread. Initialisation can be made late, missing or off-thread.
/// </summary>
public sealed class LocalAdsSdk : IAdsSdk
{
    public const string PumpObjectName = "AdsStandIn";

    private readonly Func<double> _now;
    private readonly object _gate = new();
    private readonly List<(double Due, Action Run)> _scheduled = [];
    private readonly List<AdPlaceholder> _showing = [];
    private readonly List<(AdPlaceholder Placeholder, Action<AdReward?>? Reward, LocalFullScreenAd Ad)> _shows = [];
    private int _loads;

    public LocalAdsSdk(AdsStandInConfig config, Func<double> now)
    {
        Config = config ?? throw new ArgumentNullException(nameof(config));
        _now = now ?? throw new ArgumentNullException(nameof(now));
    }

    public AdsStandInConfig Config { get; }

    /// <summary>Draws the placeholders; none draws nothing (tests, bare headless runs).</summary>
    public IAdPlaceholderView? View { get; set; }

    /// <summary>A placeholder closes itself when its countdown ends (headless runs without a pilot).</summary>
    public bool AutoCloseAtCountdownEnd { get; set; }

    public bool EventsOnMainThread { get; private set; }

    public int Initializations { get; private set; }

    public int Loads => _loads;

    public IReadOnlyList<AdPlaceholder> Showing => _showing;

    public bool RectangleVisible { get; private set; }

    public bool IsNetworkReachable => Config.networkReachable;

    public void RaiseAdEventsOnMainThread(bool enabled) => EventsOnMainThread = enabled;

    public void Initialize(Action<IReadOnlyDictionary<string, AdapterStatus>> completed)
    {
        Initializations++;
        EnsurePump();
        var status = new Dictionary<string, AdapterStatus>(StringComparer.Ordinal)
        {
            ["StandIn"] = new("StandIn", true, "desktop placeholder ads"),
        };
        switch (Config.init)
        {
            case "missing":
                return;
            case "late":
                Schedule(Config.initDelaySeconds, () => completed(status));
                return;
            case "offthread":
                var thread = new Thread(() => completed(status)) { IsBackground = true, Name = "ads-init" };
                thread.Start();
                return;
            default:
                Schedule(0, () => completed(status));
                return;
        }
    }

    public void LoadAd(AdFormat format, string unitId, Action<IFullScreenAd?, AdError?> answered)
    {
        var failure = NextLoadFailure(format);
        Schedule(Config.loadDelaySeconds, () =>
        {
            if (failure != null)
                answered(null, failure);
            else
                answered(new LocalFullScreenAd(this, format), null);
        });
    }

    public IBannerView CreateRectangleBanner(string unitId, AdPosition position) => new LocalBannerView(this, position);

    /// <summary>Runs the answers that are due and the countdowns of the placeholders on screen.</summary>
    public void Pump()
    {
        var now = _now();
        List<Action>? due = null;
        lock (_gate)
        {
            for (var i = 0; i < _scheduled.Count; i++)
            {
                if (_scheduled[i].Due > now)
                    continue;
                (due ??= []).Add(_scheduled[i].Run);
                _scheduled.RemoveAt(i--);
            }
        }
        if (due != null)
        {
            foreach (var run in due)
                run();
        }
        for (var i = _shows.Count - 1; i >= 0; i--)
        {
            var (placeholder, reward, ad) = _shows[i];
            placeholder.Remaining = Math.Max(0, placeholder.CountdownSeconds - (now - placeholder.ShownAt));
            if (placeholder.Remaining > 0 || placeholder.CountdownEnded)
                continue;
            placeholder.CountdownEnded = true;
            if (ad.Format == AdFormat.Rewarded)
                reward?.Invoke(new AdReward(1, "reward"));
            if (AutoCloseAtCountdownEnd)
                placeholder.Close();
        }
        View?.Refresh(_showing);
    }

    private AdError? NextLoadFailure(AdFormat format)
    {
        _loads++;
        if (Config.loadFailures > 0)
        {
            Config.loadFailures--;
            return new AdError("stand-in load failure", 0);
        }
        return Config.FillsFormat(format) ? null : new AdError("No fill.", 3);
    }

    private void Schedule(double delaySeconds, Action run)
    {
        lock (_gate)
            _scheduled.Add((_now() + Math.Max(0, delaySeconds), run));
    }

    private void EnsurePump()
    {
        if (GameObject.Find(PumpObjectName) != null)
            return;
        var pump = new GameObject(PumpObjectName) { hideFlags = HideFlags.HideInHierarchy };
        EngineObject.DontDestroyOnLoad(pump);
        pump.AddComponent<Pumper>().Sdk = this;
    }

    internal void Present(LocalFullScreenAd ad, Action<AdReward?>? onReward)
    {
        var placeholder = new AdPlaceholder(ad.Format, Config.countdownSeconds, _now(), closed =>
        {
            _showing.Remove(closed);
            _shows.RemoveAll(s => s.Placeholder == closed);
            View?.Hide(closed);
            ad.RaiseClosed();
        });
        placeholder.Remaining = placeholder.CountdownSeconds;
        _showing.Add(placeholder);
        _shows.Add((placeholder, onReward, ad));
        View?.Show(placeholder);
    }

    internal void LoadBanner(LocalBannerView banner)
    {
        var failure = NextLoadFailure(AdFormat.Banner);
        Schedule(Config.loadDelaySeconds, () => banner.Answer(failure));
    }

    internal void SetRectangle(bool visible, AdPosition position)
    {
        RectangleVisible = visible;
        View?.SetRectangle(visible, position);
    }

    private sealed class Pumper : Behaviour
    {
        public LocalAdsSdk? Sdk;

        protected override void Update() => Sdk?.Pump();
    }
}

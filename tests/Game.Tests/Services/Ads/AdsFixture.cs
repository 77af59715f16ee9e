using Microsoft.Extensions.Time.Testing;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Preferences;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Platform.Ads;
using Quillmoor.Services;
using Quillmoor.Services.Ads;

namespace Quillmoor.Game.Tests.Services.Ads;

/// <summary>A host with the stand-in ads SDK on a hand-set clock (answers after no delay), consent as told, and analytics recorded.</summary>
internal sealed class AdsFixture : IDisposable
{
    private readonly IDisposable _prefsScope;
    private readonly IDisposable _resources;

    public AdsFixture(AdsStandInConfig? config = null)
    {
        Host = new HeadlessHost();
        _resources = Engine.Content.Resources.Use(Registry);
        _prefsScope = Prefs.Use(PrefsStore);
        Config = config ?? new AdsStandInConfig { loadDelaySeconds = 0, forcedFill = true };
        Sdk = new LocalAdsSdk(Config, () => Now);
        Consent = new LocalConsentService(Config);
        PlatformServices.AdsSdk = Sdk;
        PlatformServices.Consent = Consent;
        Time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 27, 12, 0, 0, TimeSpan.Zero));
        AppDateTime.Install(Time);
        Analytics = QMA.Record();
    }

    public HeadlessHost Host { get; }

    /// <summary>This test's own resources (configuration assets register here).</summary>
    public Engine.Content.ResourceRegistry Registry { get; } = new();

    public PrefsStore PrefsStore { get; } = new();

    public AdsStandInConfig Config { get; }

    public LocalAdsSdk Sdk { get; }

    public LocalConsentService Consent { get; }

    public FakeTimeProvider Time { get; }

    public QMARecording Analytics { get; }

    public double Now { get; set; } = 100;

    public IEnumerable<string> EventNames => Analytics.Events.Select(e => e.EventId);

    /// <summary>Moves the ads clock and runs the SDK's due answers.</summary>
    public void Advance(double seconds)
    {
        Now += seconds;
        Sdk.Pump();
    }

    /// <summary>A provider over the stand-in, initialised with the consent gate open.</summary>
    public AdmobProvider Provider()
    {
        var host = new GameObject("ads host").AddComponent<AdsController>();
        var provider = new AdmobProvider { Clock = () => Now };
        provider.Initialize(host);
        AdsConsentGate.Open();
        Sdk.Pump();
        Host.Step();
        Sdk.Pump();
        return provider;
    }

    public void Dispose()
    {
        Analytics.Dispose();
        _prefsScope.Dispose();
        _resources.Dispose();
        Host.Dispose();
    }
}

/*
 * Records what the controller asks of a provider and leaves each answer to the test. Requests
 * append a line to Calls, and a rewarded session parks its callbacks in Last until the test
 * invokes them.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Services.Ads;

namespace Quillmoor.Game.Tests.Services.Ads;

/// <summary>A provider that serves every format; readiness and each rewarded answer are set by the test.</summary>
internal sealed class FakeProvider(string id = "fake") : IInterstitial, IVideo, IVideoSession, IRectangleBanner, IVideoCloseNotifier
{
    public readonly List<string> Calls = [];

    public bool Ready { get; set; } = true;

    public int Initializations { get; private set; }

    public (Action<bool>? Rewarded, Action? Closed) Last { get; private set; }

    public string Id { get; } = id;

    public event Action? VideoClosed;

    /// <summary>
    /// Counted apart from Calls, so exact comparisons of that list are not upset by start-up.
    /// </summary>
    public void Initialize(Behaviour host) => Initializations++;

    public void SetPaused(bool paused) => Calls.Add("paused " + paused);

    public void Tick()
    {
    }

    public void Show(string placement) => Calls.Add("interstitial " + placement);

    public bool IsReady() => Ready;

    public void Cache() => Calls.Add("cache");

    public void Show(string placement, Action<bool> completed) => Calls.Add("video " + placement);

    /// <summary>
    /// Accepts even when Ready is false, and answers nothing by itself.
    /// </summary>
    public bool Show(string placement, Action<bool>? rewarded, Action? closed)
    {
        Calls.Add("session " + placement);
        Last = (rewarded, closed);
        return true;
    }

    public void Show(BannerPosition position) => Calls.Add("rect " + position);

    public void Hide() => Calls.Add("rect hidden");

    public void RaiseVideoClosed() => VideoClosed?.Invoke();
}

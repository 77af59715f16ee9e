using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Merge.UI;

namespace Quillmoor.Bench;

/// <summary>
/// The guide overlay's per-frame placement over a 1280 × 720 screen: with a target low on the right,
/// where the bubble's wanted place and the first tries are blocked, so the search walks its list;
/// and the bare search when nothing fits. Should stay well under a millisecond. The route-only
/// layout (frame and hand, no bubble) is the baseline.
/// </summary>
[MemoryDiagnoser]
public class MergeGuideBench
{
    private HeadlessHost _host = null!;
    private UIMergeGuideOverlay _speaking = null!, _route = null!;
    private readonly Rect _safe = Rect.MinMaxRect(-614f, -348f, 614f, 248f);
    private readonly Rect _avoid = Rect.MinMaxRect(-700f, -400f, 700f, 400f);

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        UiSystem.current.screenSize = new Vector2(1280, 720);
        var root = new GameObject("Canvas", typeof(RectTransform));
        root.AddComponent<Canvas>();
        var screen = MergeUiBuild.Fixed(MergeUiBuild.Rt("Screen", root.transform), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280, 720));
        var target = MergeUiBuild.Fixed(MergeUiBuild.Rt("Target", screen), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(120, -220), new Vector2(90, 90));
        var art = MergeUiArt.Create();
        _speaking = UIMergeGuideOverlay.Create(screen, null, art, 15);
        _speaking.Show(target, "The front line needs supplies. Tap DELIVER to complete the order!\n[coin]  [key]  [blueprint]", 2, false,
            null, null, i => art.RewardSprite(null, i), null, UIMergeGuideOverlay.FingerMode.Tap, false);
        _route = UIMergeGuideOverlay.Create(screen, null, art, 16);
        _route.Show(target, "", 3, false, null, null, null, null, UIMergeGuideOverlay.FingerMode.Tap, true);
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void RouteOnlyLayout() => _route.Layout();

    [Benchmark]
    public void LayoutWithBubble() => _speaking.Layout();

    [Benchmark]
    public bool BubbleSearchNothingFits() => UIMergeGuideOverlay.PlaceBubble(_safe, true, _avoid, new Rect(-270f, -260f, 540f, 220f), out _);
}

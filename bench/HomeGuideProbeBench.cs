/*
 * Measures how long the merge entry takes to decide whether its dock card is the topmost thing
 * under a screen point, against a plain raycast at that point. Setup builds a canvas in a headless
 * host, and the entry gets its card by calling back into BenchHome, a minimal home host that
 * remembers the card it made. Setup then stores the card and its centre, which the benchmarks
 * reuse on each call, so they depend on Setup having run to its end.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Merge;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.UI;

namespace Quillmoor.Bench;

/// <summary>
/// The home guide's topmost probe over the station's dock entry on a busy 1280 × 720 canvas: the
/// forced hit test (the one before the guide shows) and the cached answer of the frames between,
/// both of which should allocate nothing. A bare hit test at the same point is the baseline.
/// </summary>
[MemoryDiagnoser]
public class HomeGuideProbeBench
{
    private HeadlessHost _host = null!;
    private UIHomeMergeEntry _entry = null!;
    private RectTransform _card = null!;
    private readonly List<RaycastResult> _hits = new(16);
    private Vector2 _point;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        UiSystem.current.screenSize = new Vector2(1280, 720);
        var root = new GameObject("Canvas", typeof(RectTransform));
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1280, 720);
        // A home's worth of pictures under and around the entry.
        for (int i = 0; i < 60; i++)
        {
            // Even tiles take raycasts and odd ones do not, so 30 of the 60 are hit-test
            // candidates; their centres run diagonally from (-600, -300) to (580, 290).
            var tile = MergeUiBuild.Img(root.transform, "Tile" + i, null, Color.gray, raycast: i % 2 == 0);
            MergeUiBuild.Fixed(tile.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-600f + i * 20f, -300f + i * 10f), new Vector2(160f, 120f));
        }
        var home = new BenchHome(root.transform);
        var config = new MergeStationConfig();
        var data = new MergeStationData { Unlocked = true, Cohort = MergeStationData.CohortOn, Season = 3 };
        var service = new MergeStationService(new MergeServiceBench.NullSink(), new MergeServiceBench.BenchHost(config, data), new Random(5));
        _entry = MergeUiBuild.Rt("Home", root.transform).gameObject.AddComponent<UIHomeMergeEntry>();
        _entry.Svc = service;
        _entry.host = home;
        // The service and host must be set first: this update leads the entry to call CreateEntry,
        // and home.Card is null until that has happened.
        _entry.UpdateUI();
        _card = home.Card!;
        _host.Step(3);
        var corners = new Vector3[4];
        _card.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, so their mean is the card's centre: x edges at
        // 325 and 435 would give 380.
        _point = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        // A forced probe before any timing, so that CachedProbe has an answer to reuse even when
        // ForcedProbe is not run.
        _entry.EntryIsTopmost(_card, true);
        Console.WriteLine($"// probe says topmost: {_entry.EntryIsTopmost(_card, true)}");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int BareHitTest()
    {
        EventSystem.current.RaycastAll(_point, _hits);
        int n = _hits.Count;
        // Clear keeps the list's capacity, so later calls reuse the same storage.
        _hits.Clear();
        return n;
    }

    [Benchmark]
    public bool ForcedProbe() => _entry.EntryIsTopmost(_card, true);

    [Benchmark]
    public bool CachedProbe() => _entry.EntryIsTopmost(_card, false);

    private sealed class BenchHome(Transform canvas) : IMergeHomeHost
    {
        public RectTransform? Card { get; private set; }

        public UIScreenType? CurrentScreen => UIScreenType.Home;

        public UIWindowManager? WindowManager => null;

        /// <summary>
        /// Keeps the new card in Card for Setup to read; sortOrder and iconScale have no effect
        /// here.
        /// </summary>
        public IMergeDockEntry? CreateEntry(string objectName, int sortOrder, Action onTap, float iconScale)
        {
            var button = MergeUiBuild.Btn(canvas, objectName, null, Color.white, onTap);
            Card = MergeUiBuild.Fixed((RectTransform)button.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(380f, -200f), new Vector2(110f, 110f));
            return new Entry(Card);
        }

        public string FormatShortRemaining(TimeSpan remaining) => "";
    }

    private sealed class Entry(RectTransform card) : IMergeDockEntry
    {
        public RectTransform? Card => card;

        public void SetVisible(bool visible) => card.gameObject.SetActive(visible);

        public void SetSprite(Sprite? sprite)
        {
        }

        public void SetCountdown(string? text)
        {
        }

        public void SetRedDot(bool on)
        {
        }

        public void Destroy()
        {
        }
    }
}

/*
 * Builds the station's dock entry over fakes and drives it frame by frame, so that tests can tap
 * it and read back what it did. The rig starts the host and service first, then makes the canvas,
 * popup manager and home, and binds the entry last; by the end of the constructor the dock card
 * exists. Taps travel through the engine's input to the card's button, whose callback belongs to
 * the entry; the screen it asks for lands in `Shown` by way of `HubNavigation.ShowScreen`. That
 * hook is static and outlives the rig unless `Dispose` clears it.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.UI;
using Quillmoor.Merge;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.UI;

namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>
/// The station's home entry over a station on a fake host, on a 1280×720 canvas of a headless engine:
/// a stand-in home that makes real tappable cards, a window manager with one popup, and a real pointer.
/// </summary>
internal sealed class HomeEntryRig : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine already exists when the
    /// canvas and its objects are made.
    /// </summary>
    private readonly HeadlessHost _engine = new();
    private readonly QMARecording _recording = QMA.Record();
    private readonly Vector3[] _corners = new Vector3[4];

    public HomeEntryRig(MergeStationConfig? config = null, int season = 3)
    {
        Host = new FakeStationHost { Config = config ?? StationFixture.DefaultConfig() };
        Service = PlayableStation.Start(Host, season);

        Canvas = MergeTestCanvas.Create();

        var managerObject = new GameObject("Popups", typeof(RectTransform));
        managerObject.transform.SetParent(Canvas, false);
        Popup = MergeUiBuild.Stretch(MergeUiBuild.Rt("Popup", managerObject.transform)).gameObject.AddComponent<UIPopupWindow>();
        Popup.ShowImmediately = true;
        var cover = Popup.gameObject.AddComponent<Image>();
        cover.color = new Color(0f, 0f, 0f, 0.5f);
        cover.raycastTarget = true;
        // The popup starts inactive, so its stretched, touch-taking cover does not lie over the
        // entry until a test shows it.
        Popup.gameObject.SetActive(false);
        Manager = managerObject.AddComponent<UIWindowManager>();
        Manager.PopupWindows = [Popup];

        Home = new FakeHome(Canvas) { WindowManager = Manager };
        var homeObject = MergeUiBuild.Rt("Home", Canvas).gameObject;
        Entry = homeObject.AddComponent<UIHomeMergeEntry>();
        // The service and the home must both be set before `UpdateUI`, which reads the station's
        // state and shows it on the home's card.
        Entry.Svc = Service;
        Entry.host = Home;
        Entry.UpdateUI();
        HubNavigation.ShowScreen = type => Shown.Add(type);
    }

    public FakeStationHost Host { get; }

    public MergeStationService Service { get; }

    public MergeStationData Data => Host.Data!;

    public RectTransform Canvas { get; }

    public UIWindowManager Manager { get; }

    public UIPopupWindow Popup { get; }

    public FakeHome Home { get; }

    public UIHomeMergeEntry Entry { get; }

    /// <summary>
    /// `Single` throws unless the home has made exactly one card, so reading the dock also checks
    /// that the entry did not register twice.
    /// </summary>
    public FakeDockEntry Dock => Home.Entries.Single();

    public List<UIScreenType> Shown { get; } = [];

    public InputManager Input => InputManager.Of(_engine.context);

    /// <summary>
    /// Runs afresh over the recording at each enumeration, so a later read includes newer events,
    /// in the order they were logged. An event without the parameter would yield null.
    /// </summary>
    public IEnumerable<string?> GuideResults
        => _recording.Events.Where(e => e.EventId == "merge_home_guide").Select(e => e.Parameters?["tutorial_result"] as string);

    public void Step(int frames = 1) => _engine.Step(frames);

    /// <summary>Frames of <paramref name="seconds"/> each on the manual clock.</summary>
    public void StepSeconds(double seconds, int frames = 1)
    {
        // The clock moves by `seconds` times `frames`: (0.3, 3) is 0.9 s in three updates. The old
        // frame length is put back so that a plain `Step` stays as short as before.
        var before = _engine.frameDuration;
        _engine.frameDuration = seconds;
        _engine.Step(frames);
        _engine.frameDuration = before;
    }

    /// <summary>
    /// Aims at the middle of two opposite corners, then moves, presses and releases with a frame
    /// after each, because the input has to see the press and the release in different frames to
    /// make a click. One tap therefore costs three frames of the current length.
    /// </summary>
    public void Tap(RectTransform rect)
    {
        rect.GetWorldCorners(_corners);
        Input.SetMousePosition(new Vector2((_corners[0].X + _corners[2].X) / 2f, (_corners[0].Y + _corners[2].Y) / 2f));
        Step();
        Input.SetMouseButton(0, true);
        Step();
        Input.SetMouseButton(0, false);
        Step();
    }

    /// <summary>A station with nothing waiting: tutorial done, no order to deliver, SP below the cap, no pass reward.</summary>
    public void Quiet()
    {
        Data.TutorialDone = true;
        Data.Orders.Clear();
        Data.Sp = 0;
    }

    public void Dispose()
    {
        // Clears the static hook first, so that no later navigation adds to this rig's list.
        HubNavigation.ShowScreen = null;
        _recording.Dispose();
        _engine.Dispose();
    }
}

/// <summary>A home whose dock makes real tappable cards in a row.</summary>
internal sealed class FakeHome(RectTransform canvas) : IMergeHomeHost
{
    public List<FakeDockEntry> Entries { get; } = [];

    public UIScreenType? CurrentScreen { get; set; } = UIScreenType.Home;

    public UIWindowManager? WindowManager { get; set; }

    /// <summary>
    /// Puts the card at one fixed place near the canvas's top right corner; `sortOrder` and
    /// `iconScale` are only recorded for tests to read and do not move or scale it.
    /// </summary>
    public IMergeDockEntry? CreateEntry(string objectName, int sortOrder, Action onTap, float iconScale)
    {
        var card = MergeUiBuild.Fixed(MergeUiBuild.Rt(objectName, canvas), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-260f, -120f), new Vector2(110f, 110f));
        var image = card.gameObject.AddComponent<Image>();
        // Almost transparent, yet still a raycast target, so the card can be tapped without any
        // sprite.
        image.color = new Color(1f, 1f, 1f, 0.01f);
        image.raycastTarget = true;
        var tap = card.gameObject.AddComponent<Button>();
        tap.targetGraphic = image;
        tap.onClick.AddListener(onTap);
        // Hidden until the entry calls `SetVisible(true)`, so a visible card proves that the entry
        // decided to show it.
        card.gameObject.SetActive(false);
        var entry = new FakeDockEntry(card, sortOrder, iconScale);
        Entries.Add(entry);
        return entry;
    }

    /// <summary>
    /// Whole hours, cut down and with days folded in: 2 days 30 minutes gives "48h".
    /// </summary>
    public string FormatShortRemaining(TimeSpan remaining) => $"{(int)remaining.TotalHours}h";
}

internal sealed class FakeDockEntry(RectTransform card, int sortOrder, float iconScale) : IMergeDockEntry
{
    /// <summary>
    /// Turns a destroyed card into a plain null, so callers can test it without touching a dead
    /// engine object.
    /// </summary>
    public RectTransform? Card => card.IsAlive() ? card : null;

    public int SortOrder { get; } = sortOrder;

    public float IconScale { get; } = iconScale;

    public bool Visible => card.gameObject.activeSelf;

    public Sprite? Sprite { get; private set; }

    public string Countdown { get; private set; } = "";

    public bool RedDot { get; private set; }

    public bool Destroyed { get; private set; }

    public void SetVisible(bool visible) => card.gameObject.SetActive(visible);

    public void SetSprite(Sprite? sprite) => Sprite = sprite;

    public void SetCountdown(string? text) => Countdown = text ?? "";

    public void SetRedDot(bool on) => RedDot = on;

    public void Destroy()
    {
        Destroyed = true;
        EngineObject.Destroy(card.gameObject);
    }
}

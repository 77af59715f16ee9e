using System.Numerics;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.UI;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Menus;
using Quillmoor.Platform.Ads;

namespace Quillmoor.Game.Tests.Kit;

/// <summary>
/// The game as a player gets it, driven only the way a player drives it. It composes the run the
/// way the command line does (<see cref="GameSession"/> over a headless host, every saveable the
/// root registers, the real scenes), and its hands are the window's: a pointer press and release at
/// a widget's drawn rectangle, routed by the event system to whatever is on top there, and keys
/// through the input layer. It never calls a handler, so a button nothing listens to, a panel that
/// is never shown or a popup with no way out fails the test that tries it.
/// </summary>
public sealed class PlayerSession : IDisposable
{
    /// <summary>How long <see cref="Click(string, double)"/> waits for its target to come up, in game seconds.</summary>
    public const double DefaultWait = 10;

    private readonly HeadlessHost _host;
    private readonly GameSession _session;
    private readonly LogCapture _log;
    private readonly SaveTestFolder? _ownedFolder;
    private readonly PlayerHands _hands;
    private readonly List<string> _adsSeen = [];
    private readonly HashSet<AdPlaceholder> _adsCounted = [];
    private readonly IDisposable _adWatch;
    private bool _rectangleShown;

    private PlayerSession(HeadlessHost host, GameSession session, LogCapture log, string dataDir, SaveTestFolder? ownedFolder, StringWriter output)
    {
        _host = host;
        _session = session;
        _log = log;
        DataDir = dataDir;
        _ownedFolder = ownedFolder;
        Output = output;
        _hands = new PlayerHands(host);
        _adWatch = host.loop.AddPhaseCallback(FramePhase.PostUpdate, WatchAds);
    }

    /// <summary>Every stand-in ad that came on screen, in order: "rewarded", "interstitial", "app-open" or "rectangle".</summary>
    public IReadOnlyList<string> AdsSeen => _adsSeen;

    private void WatchAds()
    {
        if (Quillmoor.Services.PlatformServices.AdsSdk is not LocalAdsSdk sdk)
            return;
        foreach (var shown in sdk.Showing)
        {
            if (_adsCounted.Add(shown))
                _adsSeen.Add(AdOverlayView.FormatName(shown.Format));
        }
        if (sdk.RectangleVisible && !_rectangleShown)
            _adsSeen.Add("rectangle");
        _rectangleShown = sdk.RectangleVisible;
    }

    public string DataDir { get; }

    /// <summary>What the game printed to its standard output.</summary>
    public StringWriter Output { get; }

    public HeadlessHost Host => _host;

    /// <summary>The --autoplay pilot of this run, when it was started with one.</summary>
    public AutoPilot? Pilot => _session.Pilot;

    public IReadOnlyList<(LogLevel Level, string Message)> LogLines => _log.Lines;

    public IEnumerable<string> Errors => _log.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message);

    private static InputManager Input => InputManager.Of(EngineContext.Current);

    /// <summary>
    /// Starts the game on <paramref name="dataDir"/> (a fresh temporary folder when null) with the
    /// command line a player would type, plus <paramref name="extraArgs"/>. <paramref name="adsJson"/>
    /// is written as the folder's ads.json when given and the folder has none.
    /// </summary>
    public static PlayerSession Start(string? dataDir = null, int seed = 3, string? adsJson = null, params string[] extraArgs)
        => StartOn(null, dataDir, seed, adsJson, extraArgs);

    /// <summary>
    /// As <see cref="Start"/>, with the player's files going through <paramref name="disk"/> (a
    /// counting or slow disk over the real one) instead of straight to the real disk.
    /// </summary>
    public static PlayerSession StartOn(Engine.Content.IFileSystem? disk, string? dataDir = null, int seed = 3, string? adsJson = null, params string[] extraArgs)
    {
        var owned = dataDir == null ? new SaveTestFolder() : null;
        var dir = dataDir ?? owned!.Path;
        Directory.CreateDirectory(dir);
        var ads = Path.Combine(dir, AdsStandInConfig.FileName);
        if (adsJson != null && !File.Exists(ads))
            File.WriteAllText(ads, adsJson);
        string[] args = ["--headless", "--data-dir", dir, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), .. extraArgs];
        var parsed = GameOptions.Parse(args);
        var options = parsed.Options ?? throw new InvalidOperationException("bad arguments: " + string.Join("; ", parsed.Errors));
        var host = new HeadlessHost(GameRunner.HeadlessFrameSeconds * options.TimeScale);
        var log = Log.Capture();
        var output = new StringWriter();
        GameSession? session = null;
        try
        {
            if (disk != null)
            {
                using var scope = host.context.Use();
                Quillmoor.Kernel.Utilities.FileSystemFinder.Install(null, disk);
            }
            session = GameSession.Open(host.context, options, output, out var refusal)
                ?? throw new InvalidOperationException($"the game refused to start ({refusal}): {output}");
            // A bare headless run has nobody to close its ads; this one has a player, whose hands close them.
            if (Quillmoor.Services.PlatformServices.AdsSdk is LocalAdsSdk sdk)
                sdk.AutoCloseAtCountdownEnd = false;
            StartupScene.Load();
            return new PlayerSession(host, session, log, dir, owned, output);
        }
        catch
        {
            session?.Dispose();
            log.Dispose();
            host.Dispose();
            owned?.Dispose();
            throw;
        }
    }

    // ---- time ----

    public void Step(int frames = 1) => _host.Step(frames);

    public void RunFor(double seconds) => _host.RunFor(seconds);

    /// <summary>Steps until <paramref name="condition"/> holds; fails the test after <paramref name="seconds"/> of game time.</summary>
    public void RunUntil(Func<bool> condition, double seconds = 30, string? what = null)
        => Assert.True(_host.RunUntil(condition, (int)Math.Ceiling(seconds / _host.frameDuration)),
            $"timed out after {seconds} s waiting for {what ?? "the condition"}; on top: {DescribeTop()}");

    // ---- looking ----

    /// <summary>The active object of that name, or null.</summary>
    public static GameObject? Find(string name)
    {
        var found = GameObject.Find(name);
        return found != null && found.activeInHierarchy ? found : null;
    }

    /// <summary>Where the widget is drawn on screen, in the event system's pixels.</summary>
    public Rect DrawnRect(GameObject target) => _hands.DrawnRect(target);

    public Vector2 Centre(GameObject target) => _hands.Centre(target);

    /// <summary>The top-most target the event system finds at <paramref name="point"/>.</summary>
    public GameObject? TopAt(Vector2 point) => _hands.TopAt(point);

    /// <summary>Whether a press at the widget's centre reaches it (or a child of it) rather than something drawn over it.</summary>
    public bool CanClick(GameObject target) => _hands.CanClick(target);

    public bool CanClick(string name) => Find(name) is { } target && CanClick(target);

    /// <summary>
    /// Whether <paramref name="picture"/> is drawn this frame with nothing opaque drawn over its centre
    /// (text aside): what the player sees there, whatever a press would reach.
    /// </summary>
    public static bool IsSeen(RawImage picture)
    {
        if (picture.texture == null || !picture.isActiveAndEnabled)
            return false;
        var commands = UiSystem.current.drawList.commands;
        var at = -1;
        for (var i = 0; i < commands.Length && at < 0; i++)
        {
            if (commands[i].kind == UiDrawKind.Quad && commands[i].texture == picture.texture)
                at = i;
        }
        if (at < 0)
            return false;
        var centre = (commands[at].p0 + commands[at].p2) / 2f;
        for (var i = at + 1; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.kind != UiDrawKind.Quad || c.color.a < 0.5f || (c.hasClip && !c.clip.Contains(centre)))
                continue;
            var min = Vector2.Min(Vector2.Min(c.p0, c.p1), Vector2.Min(c.p2, c.p3));
            var max = Vector2.Max(Vector2.Max(c.p0, c.p1), Vector2.Max(c.p2, c.p3));
            if (centre.X >= min.X && centre.X <= max.X && centre.Y >= min.Y && centre.Y <= max.Y)
                return false;
        }
        return true;
    }

    /// <summary>True when <paramref name="name"/> is active and not covered at its centre.</summary>
    public bool IsShown(string name) => CanClick(name);

    // ---- hands ----

    /// <summary>
    /// Waits until the named widget can be pressed at its centre, then presses and releases the
    /// mouse there, one frame each, and steps one frame more for the click's effects.
    /// </summary>
    public void Click(string name, double wait = DefaultWait)
    {
        RunUntil(() => CanClick(name), wait, $"'{name}' to be clickable");
        ClickAt(Centre(Find(name)!));
    }

    /// <summary>Presses and releases at <paramref name="target"/>'s centre once it can be reached there.</summary>
    public void Click(GameObject target, double wait = DefaultWait)
    {
        RunUntil(() => CanClick(target), wait, $"'{target.name}' to be clickable");
        ClickAt(Centre(target));
    }

    /// <summary>Waits until the named widget can be pressed at its centre, then taps it: press and release between the same two frames.</summary>
    public void Tap(string name, double wait = DefaultWait)
    {
        RunUntil(() => CanClick(name), wait, $"'{name}' to be clickable");
        _hands.Tap(Find(name)!);
    }

    /// <summary>A press and release at a screen point, whatever is there.</summary>
    public void ClickAt(Vector2 point) => _hands.ClickAt(point);

    /// <summary>A drag with the left button from one point to another over <paramref name="frames"/> frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10) => _hands.Drag(from, to, frames);

    /// <summary>A key tapped: down for one frame, up the next.</summary>
    public void PressKey(KeyCode key)
    {
        var input = Input;
        input.SetKey(key, true);
        Step();
        input.SetKey(key, false);
        Step();
    }

    /// <summary>A key held down for <paramref name="seconds"/> of game time.</summary>
    public void HoldKey(KeyCode key, double seconds)
    {
        var input = Input;
        input.SetKey(key, true);
        RunFor(seconds);
        input.SetKey(key, false);
        Step();
    }

    // ---- the way home ----

    /// <summary>
    /// Plays through the start-up the way a player in a hurry does (agrees to consent, collects the
    /// daily bonus, closes banners, promotions and ads by their buttons) until the home screen is
    /// settled with nothing over its battle button.
    /// </summary>
    public void ReachHome(double seconds = 90)
    {
        var deadline = Time.unscaledTime + seconds;
        var settledFrames = 0;
        while (Time.unscaledTime < deadline)
        {
            if (DismissOneStartupThing())
            {
                settledFrames = 0;
                continue;
            }
            var home = UIControl.Instance is { EntrySequenceFinished: true, CurrentScreen.ScreenType: UIScreenType.Home }
                && App.StartupPromos is not { Pending: true };
            settledFrames = home && CanClick(MenuScene.BattleButtonName) ? settledFrames + 1 : 0;
            // A few quiet frames: a popup queued behind the last one would take the next tap.
            if (settledFrames >= 30)
                return;
            Step();
        }
        Assert.Fail($"the home screen did not settle within {seconds} s; on top: {DescribeTop()}");
    }

    /// <summary>Closes or takes the first start-up popup found, by its own button; false when none is up.</summary>
    public bool DismissOneStartupThing()
    {
        string[] names =
        [
            AdOverlayView.ConsentAgreeName, UISplashAdPopupWindow.CloseButtonName, UIDailyBonusPopup.CollectButtonName,
            UIBuyItemThanks.CollectButtonName, StartupBannerScreens.CloseButtonName, UIDailyOneTimeOfferPopup.CloseButtonName,
            UIVideoBonusPopup.CloseButtonName, UIStartupPromoPopup.CloseButtonName,
        ];
        foreach (var name in names)
        {
            if (CanClick(name))
            {
                Click(name);
                return true;
            }
        }
        if (Quillmoor.Services.PlatformServices.AdsSdk is LocalAdsSdk { Showing: [var shown, ..] })
        {
            if (shown.CountdownEnded && CanClick(AdOverlayView.CloseButtonName))
                Click(AdOverlayView.CloseButtonName);
            else
                Step();
            return true;
        }
        return false;
    }

    /// <summary>What is drawn on top at the screen's centre and under each known close button, for failure messages.</summary>
    public string DescribeTop()
    {
        var screen = new Vector2(Screen.width / 2f, Screen.height / 2f);
        var top = TopAt(screen);
        var current = UIControl.Instance?.CurrentScreen?.ScreenType.ToString() ?? "no screen";
        return $"{(top != null ? PathOf(top) : "nothing")} at the centre; screen {current}";
    }

    /// <summary>The object's names from its root down, for messages.</summary>
    public static string PathOf(GameObject target)
    {
        var names = new List<string>();
        for (var t = target.transform; t != null; t = t.parent)
            names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }

    public void Dispose()
    {
        try
        {
            _adWatch.Dispose();
            _host.Quit();
            _session.SavePreferences();
        }
        finally
        {
            _session.Dispose();
            _log.Dispose();
            _host.Dispose();
            _ownedFolder?.Dispose();
        }
    }
}

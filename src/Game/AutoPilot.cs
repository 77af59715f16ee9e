using Quillmoor.Battle;
using Quillmoor.Engine.UI;
using Quillmoor.Framework.Root;
using VantageFPS.Runtime;

namespace Quillmoor;

/// <summary>
/// Plays like a new user for <c>--autoplay</c>: waits for the hub, clicks its battle button, waits for
/// the map, walks and looks around there (W held, the mouse moved), frees the cursor with Escape, clicks the
/// way back and checks the hub returns, printing what it saw. It clicks through the
/// input layer (pointer moved over the button, pressed, released), so hit testing and the event system
/// decide what is pressed, in a window and headless alike. Each step has a game-time limit; a step that
/// never completes ends the run with a failure.
/// </summary>
public sealed class AutoPilot : IDisposable
{
    public const float StepTimeLimitSeconds = 90f;
    // Long enough for every bot of a full room to join (one each 2.5 to 5 s per team).
    public const float SecondsOnMap = 30f;
    public const float DriveSeconds = 2f;
    public const float PlayerWaitSeconds = 3f;

    /// <summary>Mouse pixels per frame while driving: a steady turn to the right.</summary>
    public const float MousePixelsPerFrame = 4f;

    private readonly TextWriter _output;
    private readonly IDisposable _hook;
    private readonly Vector3[] _corners = new Vector3[4];
    private readonly List<RaycastResult> _hits = [];
    private Step _step = Step.WaitForHub;
    private float _stepStarted;
    private Vector2 _pointer;
    private int _pressFrames = -1;
    private Action? _afterClick;
    private bool _botsReported;
    private readonly string? _mapScreenshot;
    private FPHealth? _player;
    private Vector3 _driveStart;
    private float _lastYaw;
    private float _turned;

    private enum Step
    {
        WaitForHub,
        WaitForMap,
        Drive,
        FreeCursor,
        OnMap,
        WaitForHubAgain,
        Done,
        Failed,
    }

    public AutoPilot(EngineContext context, TextWriter output, string? mapScreenshot = null)
    {
        _output = output;
        _mapScreenshot = mapScreenshot;
        // Before the input layer samples (order 0), so the pilot's pointer wins over the real mouse.
        _hook = context.loop.AddPhaseCallback(FramePhase.Input, Tick, order: -10);
    }

    public bool finished => _step is Step.Done or Step.Failed;

    public bool succeeded => _step == Step.Done;

    public List<string> seen { get; } = [];

    private void Tick()
    {
        var input = InputManager.Of(EngineContext.Current);
        if (_pressFrames >= 0)
        {
            DrivePress(input);
            return;
        }
        switch (_step)
        {
            case Step.WaitForHub when Clickable(MenuScene.BattleButtonName) is { } battle:
                Report($"hub shown at {Time.time:0.0} s game time");
                Click(battle, () => Next(Step.WaitForMap));
                break;
            case Step.WaitForMap when Find(BattleMapSession.BackButtonName) != null:
                var room = QMNetwork.CurrentRoom;
                Report($"map '{SceneManager.GetActiveScene().name}' loaded" + (room != null ? $", room '{room.Name}' open" : ""));
                StartDrive();
                break;
            case Step.Drive:
                Drive(input);
                break;
            case Step.FreeCursor:
                input.SetKey(KeyCode.Escape, false);
                Next(Step.OnMap);
                break;
            case Step.OnMap when Time.time - _stepStarted >= SecondsOnMap:
                if (_pressFrames < 0 && Bots.AIManager.Instance is { } roster && !_botsReported)
                {
                    _botsReported = true;
                    Report(Bots.BotReport.Line(roster));
                    Report("bots fought: " + BrindleAI.BotFightStats.For());
                }
                if (Clickable(BattleMapSession.BackButtonName) is { } back)
                    Click(back, () => Next(Step.WaitForHubAgain));
                break;
            case Step.WaitForHubAgain when Find(MenuScene.BattleButtonName) != null:
                Report($"back on the hub at {Time.time:0.0} s game time");
                Next(Step.Done);
                Application.Quit();
                break;
        }
        if (!finished && Time.time - _stepStarted > StepTimeLimitSeconds)
        {
            Report($"gave up: step {_step} did not complete within {StepTimeLimitSeconds:0} s");
            _step = Step.Failed;
            Application.Quit();
        }
    }

    private void StartDrive()
    {
        _player = null;
        Next(Step.Drive);
    }

    // W held and the mouse moved through the input layer, as a person walks and looks; then Escape frees the
    // cursor, which the look locked at spawn, so the pointer can reach the way back.
    private void Drive(InputManager input)
    {
        if (_player == null)
        {
            // The player spawns once the map's session starts; a map without one is only looked at.
            _player = GameObject.FindWithTag(TNC.PLAYER)?.GetComponent<FPHealth>();
            if (_player == null)
            {
                if (Time.time - _stepStarted > PlayerWaitSeconds)
                    Next(Step.OnMap);
                return;
            }
            _driveStart = _player.transform.position;
            _lastYaw = _player.transform.eulerAngles.Y;
            _turned = 0f;
            _stepStarted = Time.time;
        }
        if (_player.IsDestroyed())
        {
            Next(Step.OnMap);
            return;
        }
        var yaw = _player.transform.eulerAngles.Y;
        _turned += Mathf.DeltaAngle(_lastYaw, yaw);
        _lastYaw = yaw;
        if (Time.time - _stepStarted < DriveSeconds)
        {
            input.SetKey(KeyCode.W, true);
            input.AddMouseDelta(new Vector2(MousePixelsPerFrame, 0f));
            return;
        }
        input.SetKey(KeyCode.W, false);
        var moved = _player.transform.position - _driveStart;
        var metres = new Vector2(moved.X, moved.Z).Length();
        Report(FormattableString.Invariant(
            $"moved {metres:0.0} m, turned {MathF.Abs(_turned):0} deg, health {_player.GetHealth()}/{_player.GetMaxHealth()}"));
        if (_mapScreenshot != null)
            ScreenCapture.CaptureScreenshot(_mapScreenshot);
        input.SetKey(KeyCode.Escape, true);
        Next(Step.FreeCursor);
    }

    // A person waits until nothing (a fade, a popup) covers the button before tapping it.
    private GameObject? Clickable(string name)
    {
        if (Find(name) is not { } target || target.transform is not RectTransform rect)
            return null;
        var centre = Centre(rect);
        _hits.Clear();
        UiSystem.current.RaycastAll(centre, _hits);
        var top = _hits.Count > 0 ? _hits[0].gameObject : null;
        return top != null && (top == target || top.transform.IsChildOf(target.transform)) ? target : null;
    }

    private Vector2 Centre(RectTransform rect)
    {
        rect.GetWorldCorners(_corners);
        return new Vector2((_corners[0].X + _corners[2].X) / 2f, (_corners[0].Y + _corners[2].Y) / 2f);
    }

    private void Click(GameObject target, Action after)
    {
        _pointer = Centre((RectTransform)target.transform);
        _afterClick = after;
        _pressFrames = 0;
        Report($"clicks '{target.name}'");
    }

    // Frame 0 moves the pointer over the button, frame 1 presses, frame 2 releases: the event system
    // sees the enter, the press and the click of a real tap.
    private void DrivePress(InputManager input)
    {
        input.SetMousePosition(_pointer);
        input.SetMouseButton(0, _pressFrames == 1);
        _pressFrames++;
        if (_pressFrames <= 2)
            return;
        _pressFrames = -1;
        var after = _afterClick;
        _afterClick = null;
        after?.Invoke();
    }

    private void Next(Step step)
    {
        _step = step;
        _stepStarted = Time.time;
    }

    private void Report(string line)
    {
        seen.Add(line);
        _output.WriteLine("[Autoplay] " + line);
    }

    private static GameObject? Find(string name)
    {
        var found = GameObject.Find(name);
        return found != null && found.activeInHierarchy ? found : null;
    }

    public void Dispose() => _hook.Dispose();
}

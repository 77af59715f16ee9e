using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Managers;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Battle.MatchFlow;

/// <summary>
/// The match clock: starts the match, counts whole seconds of game time against the room's round length,
/// publishes what remains as "rTrk" and ends the round once when nothing is left.
/// </summary>
public sealed class MatchTimeManager : Singleton<MatchTimeManager>
{
    private float _reference = -1f;
    private bool _initialized;

    public int RoundDuration { get; set; }

    public RoomTimeState TimeState { get; set; }

    public int CurrentTime { get; set; }

    public bool IsFinished { get; set; }

    public int RoundTimeRemain => RoundDuration - CurrentTime;

    protected override void Start() => Init();

    public void Init()
    {
        var driver = GameManagerMultiPlayer.Instance;
        if (driver != null && driver.GameMatchSate == GameMatchState.Waiting)
            return;
        TimeState = RoomTimeState.Started;
        EventHandler.CallOnMatchStart();
        GetTime();
    }

    public void GetTime()
    {
        var room = QMNetwork.CurrentRoom;
        if (room != null && room.CustomProperties.TryGetValue(PropertiesKeys.RoomTimeKey, out var value) && value != null)
        {
            RoundDuration = Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
            // The clock label then ticks through texts made once.
            ClockText.Warm(RoundDuration);
            WarmBoxes(RoundDuration);
            room.SetCustomProperty(PropertiesKeys.RoomTimeRemainKey, Boxed(RoundDuration - CurrentTime));
        }
        _reference = Time.time;
        if (_initialized)
            return;
        _initialized = true;
        if (GameManagerMultiPlayer.Instance is { } driver)
            driver.GameMatchSate = GameMatchState.Playing;
    }

    // The seconds left of a round longer than the shared boxes reach, boxed once as the clock starts, so a long
    // round ticks without garbage too.
    private object[] _longBoxes = [];

    private object Boxed(int seconds) => (uint)seconds < (uint)_longBoxes.Length ? _longBoxes[seconds] : PropertyValues.Box(seconds);

    private void WarmBoxes(int seconds)
    {
        if (seconds <= PropertyValues.Highest)
            return;
        var count = Math.Min(seconds, ClockText.MaxWarmedSeconds) + 1;
        if (count <= _longBoxes.Length)
            return;
        var boxes = new object[count];
        for (var i = 0; i < count; i++)
            boxes[i] = PropertyValues.Box(i);
        _longBoxes = boxes;
    }

    public void SetTimeState(RoomTimeState state)
    {
        TimeState = state;
        if (state == RoomTimeState.Started)
            EventHandler.CallOnMatchStart();
    }

    protected override void FixedUpdate()
    {
        if (!_initialized || IsFinished)
            return;
        var room = QMNetwork.CurrentRoom;
        // At most one second per step: after a stall the clock catches up a second at a time.
        if (Time.time - _reference - CurrentTime >= 1f)
        {
            CurrentTime++;
            room?.SetCustomProperty(PropertiesKeys.RoomTimeRemainKey, Boxed(RoundDuration - CurrentTime));
        }
        if (RoundDuration - CurrentTime <= 0)
        {
            room?.SetCustomProperty(PropertiesKeys.RoomTimeRemainKey, PropertyValues.Box(0));
            FinishRound();
        }
    }

    public void FinishRound()
    {
        if (IsFinished)
            return;
        IsFinished = true;
        EventHandler.CallOnRoundEnd();
        GameManagerMultiPlayer.Instance?.OnGameTimeFinish(true);
    }
}

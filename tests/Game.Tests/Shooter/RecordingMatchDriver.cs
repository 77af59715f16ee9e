/*
 * Replaces the match driver in tests of the local player's hits and death. Install creates the
 * driver with fresh match events, registers it as the current driver and forwards those events to
 * the On... delegates; calls made on the driver itself go to delegates too. A delegate left null
 * makes its call do nothing or return null, so a test sets only those it checks. Remove registers
 * a source that yields null, for tests that need no driver.
 */
using Quillmoor.MatchCore;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Game.Tests.Shooter;

/// <summary>
/// A match driver stand-in for the local player's life: installed with the match's events, it records what the
/// player's hits and death ask of the driver, and hands the kill records' feed, XP and credit steps to its delegates.
/// </summary>
internal sealed class RecordingMatchDriver : IMatchDriver
{
    private bool _alive;

    /// <summary>
    /// The events are installed before the driver is registered, so code that finds the driver also
    /// finds its Events.
    /// </summary>
    public static RecordingMatchDriver Install(bool oneTeamMode = false)
    {
        var driver = new RecordingMatchDriver { IsOneTeamMode = oneTeamMode, Events = MatchEvents.Install() };
        MatchDriver.Install(() => driver);
        // The handlers look the delegate up when the event fires, so a test may set or change it
        // after Install.
        driver.Events.Feed += kill => driver.OnFeed?.Invoke(kill);
        driver.Events.Awards += kill =>
        {
            // XP is passed on only for the local player's own kills, while feed and credit pass
            // for every record.
            if (kill.OfLocalPlayer)
                driver.OnXp?.Invoke(kill.Killer);
        };
        driver.Events.Credit += kill => driver.OnCredit?.Invoke(kill.Killer);
        driver.Events.LocalPlayerHit += (player, from, kill) => driver.OnMarker?.Invoke(player, from, kill);
        return driver;
    }

    /// <summary>No driver runs.</summary>
    public static void Remove() => MatchDriver.Install(static () => null);

    /// <summary>
    /// Starts as null and is filled in by Install, so create the driver there and not with new.
    /// </summary>
    public MatchEvents Events { get; private init; } = null!;

    public Action<bool>? OnAlive { get; set; }
    public Func<GameObject, Transform?>? OnRagdoll { get; set; }
    public Func<IKillCamera?>? OnKillCamera { get; set; }
    public Action<string, string>? OnDeathScreen { get; set; }
    public Action<GameObject?>? OnCache { get; set; }
    public Action<KillRecord>? OnFeed { get; set; }
    public Action<string>? OnXp { get; set; }
    public Action<string>? OnCredit { get; set; }
    public Action<Transform, Transform?, bool>? OnMarker { get; set; }

    /// <summary>
    /// Follows the flag on each read, so changing IsOneTeamMode during a test changes the mode as
    /// well.
    /// </summary>
    public GameMode GameMode => IsOneTeamMode ? GameMode.FFA : GameMode.TDM;
    public bool IsOneTeamMode { get; set; }
    public Team LocalPlayerTeam => Team.Team1;
    public bool IsLocalPlayerWin => false;
    public Camera? CameraRendered => null;

    public bool IsLocalAlive
    {
        get => _alive;
        set
        {
            // The value is stored before the delegate runs, so a callback that reads IsLocalAlive
            // sees the new one.
            _alive = value;
            OnAlive?.Invoke(value);
        }
    }

    public GameObject? KillCameraCache
    {
        // Nothing is kept: a write is only reported through OnCache, and a read gives null
        // whatever was written.
        get => null;
        set => OnCache?.Invoke(value);
    }

    public Transform? GetAnTeamSpawnPoint(Team team, bool sequential) => null;

    public void SetPoint(int points, GameMode mode, Team team)
    {
    }

    public MultiPlayer? GetVEVOPlayer(string nickName) => null;

    public Transform? SetLocalRagdoll(GameObject player) => OnRagdoll?.Invoke(player);

    public IKillCamera? CreateKillCamera(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) => OnKillCamera?.Invoke();

    public void SetDeathScreen(string killer, string gunId) => OnDeathScreen?.Invoke(killer, gunId);
}

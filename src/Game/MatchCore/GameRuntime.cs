using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.MatchCore;

/// <summary>
/// Flags that tell the shooter runtime which match driver runs the scene. The drivers report
/// whether they are playing through <see cref="MultiplayerPlaying"/> and <see cref="LevelPlaying"/>.
/// The flags belong to the engine context.
/// </summary>
public static class GameRuntime
{
    public static bool IsMultiplayer
    {
        get => State.isMultiplayer;
        set => State.isMultiplayer = value;
    }

    /// <summary>The level's weapon, set by the single-player level driver.</summary>
    public static IWeaponItem? SceneOverrideWeapon
    {
        get => State.sceneOverrideWeapon;
        set => State.sceneOverrideWeapon = value;
    }

    public static bool showCrosshair
    {
        get => State.showCrosshair;
        set => State.showCrosshair = value;
    }

    /// <summary>The multiplayer driver's "not finished"; none while no driver runs.</summary>
    public static Func<bool>? MultiplayerPlaying
    {
        get => State.multiplayerPlaying;
        set => State.multiplayerPlaying = value;
    }

    /// <summary>The single-player level driver's "playing"; none while no driver runs.</summary>
    public static Func<bool>? LevelPlaying
    {
        get => State.levelPlaying;
        set => State.levelPlaying = value;
    }

    /// <summary>The single-player level driver's count of picked-up coins; none while no level runs.</summary>
    public static Action<int>? LevelPickedCoin
    {
        get => State.levelPickedCoin;
        set => State.levelPickedCoin = value;
    }

    /// <summary>The single-player level driver's state changes, as "playing" or not; raised by the driver.</summary>
    public static event Action<bool>? LevelPlayingChanged
    {
        add => State.levelPlayingChanged += value;
        remove => State.levelPlayingChanged -= value;
    }

    /// <summary>The level driver tells its listeners whether its new state is the playing one.</summary>
    public static void RaiseLevelPlayingChanged(bool playing) => EventUtil.InvokeEach(State.levelPlayingChanged, playing, nameof(GameRuntime));

    public static bool GamePlaying => IsMultiplayer ? MultiplayerPlaying?.Invoke() ?? false : LevelPlaying?.Invoke() ?? false;

    public static bool CanShowCrosshair
    {
        get => showCrosshair && GamePlaying;
        set => showCrosshair = value;
    }

    private static Flags State => EngineContext.Current.GetService(static _ => new Flags());

    private sealed class Flags
    {
        public bool isMultiplayer;
        public IWeaponItem? sceneOverrideWeapon;
        public bool showCrosshair;
        public Func<bool>? multiplayerPlaying;
        public Func<bool>? levelPlaying;
        public Action<int>? levelPickedCoin;
        public Action<bool>? levelPlayingChanged;
    }
}

using Quillmoor.Framework.Root;
using Quillmoor.Framework.UI;
using VantageFPS.Runtime;

namespace Quillmoor.Battle;

/// <summary>
/// What a map scene holds until the match driver exists: the local player at a team-1 point with its
/// bars, the way back to the hub, and leaving the offline room when the map scene goes, so the next
/// battle can open its own. While it lives the match counts as being played.
/// </summary>
public sealed class BattleMapSession : Behaviour
{
    public const string BackButtonName = "BackButton";

    public FootstepProperties? footsteps;
    public DecalProperties? decals;
    public Transform? hud;

    public FPHealth? Player { get; private set; }

    protected override void Start()
    {
        GameRuntime.IsMultiplayer = true;
        GameRuntime.MultiplayerPlaying = static () => true;
        var hooks = LocalPlayerHooks.Current;
        hooks.IsOneTeamMode = static () => QMNetwork.CurrentRoom?.CustomProperties.GetValueOrDefault(PropertiesKeys.GameModeKey) as string == nameof(GameMode.FFA);
        hooks.SetBotKill = static killer => Bots.AIManager.Instance?.SetBotKill(killer);
        Player = PlaceholderPlayerSpawn.Spawn(footsteps, hud);
        if (Player != null)
            BoxMapBotData.AddPlayerTarget(Player.gameObject, hooks.IsOneTeamMode());
        LocalPlayerWeapons.ArmFromProfile(Player?.GetComponent<FPController>(), hud, decals);
    }

    /// <summary>The hub's home screen; ignored while a load is pending.</summary>
    public void BackToHub() => App.GoToMenu(UIScreenType.Home);

    protected override void OnDestroy()
    {
        GameRuntime.MultiplayerPlaying = null;
        GameRuntime.IsMultiplayer = false;
        var hooks = LocalPlayerHooks.Current;
        hooks.IsOneTeamMode = null;
        hooks.SetBotKill = null;
        QMNetwork.LeaveRoom();
    }
}

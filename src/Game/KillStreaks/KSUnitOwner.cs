using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.MatchFlow;
using VantageFPS.Runtime;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.KillStreaks;

/// <summary>
/// On a unit a bot released: its owner, the owner's team and whether it stands against the local player.
/// A unit without one is the local player's. It routes unit damage to the player and credits destroyed units.
/// </summary>
public class KSUnitOwner : Behaviour
{
    public MultiPlayer? Owner;
    public string OwnerName = "";
    public Team OwnerTeam;
    public bool HostileToLocalPlayer;

    public static KSUnitOwner Attach(GameObject unit, MultiPlayer? owner, Team team, bool hostileToLocalPlayer)
    {
        var root = unit.transform.root.gameObject;
        var component = root.GetComponent<KSUnitOwner>() ?? root.AddComponent<KSUnitOwner>();
        component.Owner = owner;
        component.OwnerName = owner?.Name ?? "";
        component.OwnerTeam = team;
        component.HostileToLocalPlayer = hostileToLocalPlayer;
        return component;
    }

    /// <summary>False for none; true for an ordinary target; for a unit, only when its owner is hostile.</summary>
    public static bool CanLocalPlayerDamage(GameObject? target)
    {
        if (target == null)
            return false;
        if (target.GetComponentInParent<KSAIUnitController>() is not { } unit)
            return true;
        return unit.GetComponent<KSUnitOwner>() is { HostileToLocalPlayer: true };
    }

    /// <summary>A record in the owner's name (cause Bot); the caller sets the damage and direction.</summary>
    public static DamageData? BuildOwnerDamage(KSUnitOwner? owner, string? weaponId)
        => owner == null ? null : new DamageData { Cause = DamageCause.Bot, Actor = null, GunId = weaponId ?? "", From = owner.OwnerName, VEVOPlayer = owner.Owner };

    public static void DamageLocalPlayer(DamageData? record)
    {
        if (record == null || GameObject.FindGameObjectWithTag(TNC.PLAYER) is not { } player)
            return;
        var health = player.GetComponent<FPHealth>() ?? player.GetComponentInChildren<FPHealth>();
        if (health != null && health.IsAlive())
            health.TakeDamage(record);
    }

    /// <summary>The local player destroyed a hostile unit: a kill, a team point outside free-for-all and one local-kill event; no feed line.</summary>
    public static void AwardLocalPlayerDestroy(string unitName)
    {
        if (QMNetwork.LocalPlayer is not { } local || GameManagerMultiPlayer.Instance is not { } driver)
            return;
        local.PostKill(1);
        if (!driver.IsOneTeamMode)
            driver.SetPoint(1, GameMode.TDM, local.GetPlayerTeam());
        EventHandler.FireLocalKillEvent(new KillInfo { Killer = QMNetwork.NickName, Killed = unitName, ByHeadshot = false, KillMethod = KillMethod.Gun, KillMethodId = "" });
    }
}

namespace VantageFPS.Runtime;

/// <summary>
/// Where the match's other parts plug into the local player's hits and death: the match driver, the kill
/// camera and death screen, the hit marker, the kill feed, the XP sources and the bots. Each is set by its
/// owner when it wakes; a step whose collaborator is not set is skipped. One per engine context.
/// </summary>
public sealed class LocalPlayerHooks
{
    public static LocalPlayerHooks Current => EngineContext.Current.GetService(static _ => new LocalPlayerHooks());

    /// <summary>The match driver's "local player alive" mark.</summary>
    public Action<bool>? SetLocalAlive { get; set; }

    /// <summary>The match driver's one-team (free-for-all) test; none while no driver runs, and then no hit is friendly fire.</summary>
    public Func<bool>? IsOneTeamMode { get; set; }

    /// <summary>A hit marker on the player pointing from the attacker (player, attacker, kill).</summary>
    public Action<Transform, Transform?, bool>? HitMarker { get; set; }

    /// <summary>Switches the player's body to its ragdoll; gives the fallen body, or none.</summary>
    public Func<FPHealth, Transform?>? SetLocalRagdoll { get; set; }

    /// <summary>Turns the bots' target marker on the player object off.</summary>
    public Action<GameObject>? DisableTargetMarker { get; set; }

    /// <summary>Makes the kill camera at the player's pose.</summary>
    public Func<Vector3, Quaternion, IKillCamera?>? CreateKillCamera { get; set; }

    /// <summary>Fills the death screen (killer, weapon id or "").</summary>
    public Action<string, string>? SetDeathScreen { get; set; }

    /// <summary>The match driver keeps the kill camera's object.</summary>
    public Action<GameObject?>? CacheKillCamera { get; set; }

    public Action<KillFeedLine>? PostKillFeed { get; set; }

    /// <summary>The XP sources note the death (killer).</summary>
    public Action<string>? NoteLocalDeath { get; set; }

    /// <summary>Credits the killer bot.</summary>
    public Action<string>? SetBotKill { get; set; }
}

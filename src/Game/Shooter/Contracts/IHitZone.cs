using QMFramework.Framework.RagdollSystem;
using Quillmoor.MatchCore;

namespace VantageFPS.Runtime;

/// <summary>
/// One body part's collider of a bot, as the local player's weapons see it: the bots' hit boxes
/// implement it, so a weapon hands its hit to the part without knowing the bots.
/// </summary>
public interface IHitZone
{
    /// <summary>How hard a struck live part flinches, along the direction back to the shooter.</summary>
    const float HitReactionForce = -8f;

    /// <summary>The part's place in its ragdoll; below 0 for none.</summary>
    int Index { get; }

    bool IsAlive { get; }

    /// <summary>Where to aim at this body, whichever part this is; none when the body has no aim point.</summary>
    Transform? AimPoint { get; }

    RagdollManager? RagdollManager { get; }

    /// <summary>The bot this part belongs to, one object per bot, so a blast counts each bot once.</summary>
    object? Body { get; }

    /// <summary>Whether the bot stands against the local player: a live bot of another side, or any in free-for-all.</summary>
    bool HostileToLocalPlayer { get; }

    /// <summary>A hit with a record; false when the bot ignored it.</summary>
    bool ApplyDamage(DamageData? data);

    /// <summary>Plain damage scaled for this part, crediting nobody.</summary>
    void ApplyDamage(float damage);
}

namespace VantageFPS.Runtime;

/// <summary>
/// A character's ragdoll switch and hit reactions. While enabled the body is animated; a hit
/// reaction nudges the struck body parts. The character's death turns it off and lets the bodies fall.
/// </summary>
public sealed class RagdollManager : Behaviour
{
    /// <summary>Seconds a new reaction waits after the last one unless told to ignore the interval.</summary>
    public float hitReactionInterval = 0.1f;

    private float _lastReaction = float.NegativeInfinity;

    public int hitReactions { get; private set; }

    public Vector3 lastHitForce { get; private set; }

    public IReadOnlyList<int> lastHitParts { get; private set; } = [];

    public bool IsRagdolled => !enabled;

    /// <summary>Starts a hit reaction on the given body parts with the force velocity; ignored while limp.</summary>
    public void startHitReaction(IReadOnlyList<int> bodyParts, Vector3 forceVelocity, bool ignoreHitInterval)
    {
        if (!enabled || (!ignoreHitInterval && Time.time - _lastReaction < hitReactionInterval))
            return;
        _lastReaction = Time.time;
        hitReactions++;
        lastHitParts = bodyParts;
        lastHitForce = forceVelocity;
    }
}

using BrindleAI;

namespace Quillmoor.KillStreaks;

/// <summary>
/// Shrinks one bot's notice distance for the effects that jam it. It keeps the undebuffed value once
/// and writes base × the product of the active factors, so overlapping jams of either side never
/// leave a bot with a wrong value whatever order they end in.
/// </summary>
public sealed class KSPerceptionDebuff : Behaviour
{
    // Room for the jams and UAVs of both sides at once: the first factor grows nothing.
    private readonly List<(object Owner, float Factor)> _factors = new(4);
    private TargetScript? _target;
    private float _base;

    public int ActiveCount => _factors.Count;

    /// <summary>Multiplies the stored (squared) notice value by <paramref name="factor"/> while <paramref name="owner"/> holds it; once per owner.</summary>
    public static void Apply(TargetScript target, object owner, float factor)
        => Prepare(target).Add(target, owner, factor);

    /// <summary>The bot's record, made if it has none yet; it changes nothing until a factor comes.</summary>
    public static KSPerceptionDebuff Prepare(TargetScript target)
        => target.GetComponent<KSPerceptionDebuff>() ?? target.gameObject.AddComponent<KSPerceptionDebuff>();

    /// <summary>Drops <paramref name="owner"/>'s factor; the last one gone restores the undebuffed value.</summary>
    public static void Remove(TargetScript? target, object owner)
    {
        if (target == null || target.IsDestroyed() || target.GetComponent<KSPerceptionDebuff>() is not { } debuff)
            return;
        debuff.RemoveOwner(owner);
    }

    private void Add(TargetScript target, object owner, float factor)
    {
        foreach (var entry in _factors)
        {
            if (ReferenceEquals(entry.Owner, owner))
                return;
        }
        if (_factors.Count == 0)
        {
            _target = target;
            _base = target.maxDistToNoticeTarget;
        }
        _factors.Add((owner, factor));
        Write();
    }

    private void RemoveOwner(object owner)
    {
        // A loop, not RemoveAll with a lambda: every jam's end walks every bot.
        var removed = false;
        for (var i = _factors.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_factors[i].Owner, owner))
            {
                _factors.RemoveAt(i);
                removed = true;
            }
        }
        if (removed)
            Write();
    }

    private void Write()
    {
        if (_target == null || _target.IsDestroyed())
            return;
        var value = _base;
        foreach (var entry in _factors)
            value *= entry.Factor;
        _target.maxDistToNoticeTarget = value;
    }
}

using System.Text;
using Quillmoor.Kernel.Save;

namespace Quillmoor.CloudSave;

/// <summary>
/// Device keys to event counters, in the order the keys were first added. A clock read from a
/// value it cannot trust is poisoned: it keeps that value and writes it back unchanged, compares
/// as concurrent with everything and never ticks, so uploads stay frozen until the cause is
/// settled and the stored evidence is never lost.
/// </summary>
public sealed class VectorClock
{
    public const int MaxEntries = 128;
    public const long MaxCounter = 4503599627370496L; // 2^52: every counter stays exact in a double
    public const int MaxKeyLength = 64;
    public const string CandidateCapMarkerKey = "__candidate_cap";
    public const string CandidateCapReasonKey = "__candidate_cap_reason";
    public const string MissingNodeMarker = "poisoned_clock_missing_node";

    private readonly List<string> _order;
    private readonly Dictionary<string, long> _counters;

    public VectorClock()
    {
        _order = [];
        _counters = new Dictionary<string, long>(StringComparer.Ordinal);
    }

    private VectorClock(int capacity)
    {
        _order = new List<string>(capacity);
        _counters = new Dictionary<string, long>(capacity, StringComparer.Ordinal);
    }

    /// <summary>The clock is poisoned.</summary>
    public bool Invalid { get; private set; }

    /// <summary>For a poisoned clock, the stored value it was read from or built as.</summary>
    public SaveValue? RawSource { get; private set; }

    public int EntryCount => _order.Count;

    /// <summary>The keys in entry order.</summary>
    public IReadOnlyList<string> Keys => _order;

    public long Get(string deviceId)
        => deviceId != null && _counters.TryGetValue(deviceId, out var counter) ? counter : 0;

    public bool TryTick(string deviceId)
    {
        if (Invalid || deviceId == null)
            return false;
        if (_counters.TryGetValue(deviceId, out var counter))
        {
            if (counter >= MaxCounter)
                return false;
            _counters[deviceId] = counter + 1;
            return true;
        }
        if (_order.Count >= MaxEntries)
            return false;
        Add(deviceId, 1);
        return true;
    }

    /// <summary>A copy of the entries; the poison and the raw value (shared, not copied) carry over.</summary>
    public VectorClock Clone() => CloneWithRoom(0);

    /// <summary>Element-wise maximum, in the first clock's order; not bounded by <see cref="MaxEntries"/>.</summary>
    public static VectorClock Join(VectorClock? a, VectorClock? b)
    {
        if (b == null)
            return a?.Clone() ?? new VectorClock();
        // Room for both at once: the join allocates its result and nothing else.
        var result = a?.CloneWithRoom(b._order.Count) ?? new VectorClock(b._order.Count);
        foreach (var key in b._order)
        {
            var theirs = b._counters[key];
            if (result._counters.TryGetValue(key, out var ours))
            {
                if (theirs > ours)
                    result._counters[key] = theirs;
            }
            else
            {
                result.Add(key, theirs);
            }
        }
        if (b.Invalid)
            result.Invalid = true;
        result.RawSource ??= b.RawSource;
        return result;
    }

    public static VectorClockOrdering Compare(VectorClock? a, VectorClock? b)
    {
        if (a is { Invalid: true } || b is { Invalid: true })
            return VectorClockOrdering.Concurrent;
        var aAhead = false;
        var bAhead = false;
        if (a != null)
        {
            foreach (var key in a._order)
            {
                var other = b?.Get(key) ?? 0;
                var mine = a._counters[key];
                if (mine > other)
                    aAhead = true;
                else if (mine < other)
                    bAhead = true;
            }
        }
        if (b != null && !bAhead)
        {
            // Keys only b has: every such counter is positive, so b is ahead there.
            foreach (var key in b._order)
            {
                if (a == null || !a._counters.ContainsKey(key))
                {
                    bAhead = true;
                    break;
                }
            }
        }
        if (aAhead && bAhead)
            return VectorClockOrdering.Concurrent;
        if (aAhead)
            return VectorClockOrdering.Descendant;
        return bAhead ? VectorClockOrdering.Ancestor : VectorClockOrdering.Equal;
    }

    /// <summary>A poisoned clock keeping <paramref name="rawSource"/> as its evidence, capped in size (<see cref="CloudEvidence"/>).</summary>
    public static VectorClock Poisoned(SaveValue? rawSource) => new() { Invalid = true, RawSource = CloudEvidence.Cap(rawSource) };

    /// <summary>A poisoned clock carrying capacity evidence: the base clock's entries and the refused device.</summary>
    public static VectorClock PoisonedByCandidateCap(VectorClock? baseClock, string? deviceId)
    {
        var node = new SaveObject();
        if (baseClock != null)
        {
            foreach (var key in baseClock._order)
                node[key] = baseClock._counters[key];
        }
        node[CandidateCapMarkerKey] = deviceId ?? string.Empty;
        return Poisoned(node);
    }

    public static bool TryReadCandidateCapEvidence(SaveValue? raw, out VectorClock? baseClock, out string? device)
    {
        baseClock = null;
        device = null;
        if (raw is not SaveObject node || node[CandidateCapMarkerKey] is not SaveString marker || !IsValidKey(marker.Value))
            return false;
        var copy = new SaveObject();
        foreach (var (key, value) in node)
        {
            if (key == CandidateCapMarkerKey)
                continue;
            if (key == CandidateCapReasonKey)
            {
                if (value is SaveString)
                    continue;
                return false;
            }
            copy[key] = value;
        }
        var clock = FromSaveValue(copy);
        if (clock.Invalid)
            return false;
        baseClock = clock;
        device = marker.Value;
        return true;
    }

    /// <summary>A poisoned clock gives its raw value back (the same node); a valid one a new object node.</summary>
    public SaveValue ToSaveValue()
    {
        if (Invalid)
            return RawSource ?? new SaveString(MissingNodeMarker);
        var node = new SaveObject();
        foreach (var key in _order)
            node[key] = _counters[key];
        return node;
    }

    /// <summary>Never null: anything but a clean object node reads as a poisoned clock.</summary>
    public static VectorClock FromSaveValue(SaveValue? value)
    {
        if (value is not SaveObject node)
            return Poisoned(value);
        var clock = new VectorClock(node.Count);
        foreach (var (key, member) in node)
        {
            // A repeated key cannot occur in an object node, so every member is read once.
            if (IsValidKey(key) && member is SaveNumber number && IsValidCounter(number.Value))
                clock.Add(key, (long)number.Value);
            else
                clock.Invalid = true;
        }
        if (clock.Invalid)
            clock.RawSource = CloudEvidence.Cap(node);
        return clock;
    }

    public static bool IsValidKey(string? key)
    {
        if (string.IsNullOrEmpty(key) || key.Length > MaxKeyLength)
            return false;
        foreach (var c in key)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-')
                return false;
        }
        return true;
    }

    public override string ToString()
    {
        if (_order.Count == 0)
            return "{}";
        var text = new StringBuilder("{");
        for (var i = 0; i < _order.Count; i++)
        {
            if (i > 0)
                text.Append(',');
            text.Append(_order[i]).Append(':').Append(_counters[_order[i]].ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return text.Append('}').ToString();
    }

    private VectorClock CloneWithRoom(int extra)
    {
        var copy = new VectorClock(_order.Count + extra) { Invalid = Invalid, RawSource = RawSource };
        foreach (var key in _order)
            copy.Add(key, _counters[key]);
        return copy;
    }

    private static bool IsValidCounter(double value)
        => double.IsFinite(value) && value == Math.Floor(value) && value >= 1 && value <= MaxCounter;

    private void Add(string key, long counter)
    {
        _order.Add(key);
        _counters[key] = counter;
    }
}

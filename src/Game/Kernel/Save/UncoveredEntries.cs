namespace Quillmoor.Kernel.Save;

/// <summary>
/// Stored entries that the loaded table does not cover (a region, an achievement or a set the
/// table no longer lists, or lists no more when it failed to load), kept as they were read and
/// written back after the covered ones, so that a later start with the whole table finds them.
/// </summary>
public sealed class UncoveredEntries
{
    private readonly List<SaveValue> _entries = [];

    public int Count => _entries.Count;

    public void Clear() => _entries.Clear();

    public void Keep(SaveValue? entry)
    {
        if (entry != null)
            _entries.Add(entry);
    }

    /// <summary>Keeps the stored entries from <paramref name="start"/> on: those past the end of a list loaded by position.</summary>
    public void KeepFrom(SaveArray stored, int start)
    {
        ArgumentNullException.ThrowIfNull(stored);
        for (var i = Math.Max(start, 0); i < stored.Count; i++)
            Keep(stored[i]);
    }

    /// <summary>Appends a copy of each kept entry, in the order they were stored.</summary>
    public SaveArray AppendTo(SaveArray array)
    {
        ArgumentNullException.ThrowIfNull(array);
        foreach (var entry in _entries)
            array.Add(SaveValueComparer.DeepClone(entry));
        return array;
    }
}

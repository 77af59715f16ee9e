namespace Quillmoor.Kernel.Save;

/// <summary>
/// The saveables that register themselves, per engine context: each names its key in the save
/// document, its place among the root's entries, and how to find the live object. The persistence
/// base writes and reads them with the root's own, so a new saved subsystem edits neither the
/// root's tag list nor its wiring. The root's n-th entry has the place n × <see cref="RootSlotSpacing"/>.
/// </summary>
public static class SaveRegistry
{
    /// <summary>The gap between two of the root's places, so a registered saveable fits between them.</summary>
    public const int RootSlotSpacing = 10;

    /// <summary>
    /// Registers a saveable under <paramref name="key"/> at <paramref name="place"/>; a later
    /// registration of the same key replaces it. <paramref name="saveable"/> is asked at each save
    /// and load, and may answer none while its object does not exist.
    /// </summary>
    public static void Register(Enum key, int place, Func<ISaveable?> saveable)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(saveable);
        var entries = Entries;
        var name = SaveObject.KeyOf(key);
        entries.RemoveAll(e => SaveObject.KeyOf(e.Key) == name);
        entries.Add(new Registration(key, place, saveable));
    }

    /// <summary>The root's entries with the registered ones in their places (ties keep the root's first, then registration order).</summary>
    internal static IReadOnlyList<SaveableEntry> Merge(IReadOnlyList<SaveableEntry> root)
    {
        if (!EngineContext.Current.TryGetService<List<Registration>>(out var registered) || registered!.Count == 0)
            return root;
        var merged = new List<(int Place, int Sequence, SaveableEntry Entry)>(root.Count + registered.Count);
        for (var i = 0; i < root.Count; i++)
            merged.Add((i * RootSlotSpacing, i, root[i]));
        for (var i = 0; i < registered.Count; i++)
            merged.Add((registered[i].Place, root.Count + i, new SaveableEntry(registered[i].Key, registered[i].Saveable())));
        merged.Sort(static (a, b) => a.Place != b.Place ? a.Place.CompareTo(b.Place) : a.Sequence.CompareTo(b.Sequence));
        return [.. merged.Select(static m => m.Entry)];
    }

    private static List<Registration> Entries => EngineContext.Current.GetService(static _ => new List<Registration>());

    private sealed record Registration(Enum Key, int Place, Func<ISaveable?> Saveable);
}

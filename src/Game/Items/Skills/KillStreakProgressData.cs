using Quillmoor.Kernel.Save;

namespace Quillmoor.Items.Skills;

/// <summary>
/// Which kill-streak skills the player owns and at which level, by skill unique id (ordinal,
/// case-sensitive), kept in insertion order. Ids without a skill survive and are saved again.
/// </summary>
public sealed class KillStreakProgressData : ISaveable
{
    public enum SaveTag
    {
        Entries = 0,
    }

    public enum EntryTag
    {
        Owned = 0,
        Level = 1,
    }

    private readonly OrderedDictionary<string, SkillProgress> _progresses = new(StringComparer.Ordinal);

    public sealed class SkillProgress
    {
        public bool Owned;
        public int Level;
    }

    public int Count => _progresses.Count;

    public bool IsOwned(string? id) => !string.IsNullOrEmpty(id) && _progresses.TryGetValue(id, out var entry) && entry.Owned;

    /// <summary>0 when not owned or not recorded; an owned skill reads at least 1.</summary>
    public int GetLevel(string? id)
    {
        if (string.IsNullOrEmpty(id) || !_progresses.TryGetValue(id, out var entry) || !entry.Owned)
            return 0;
        return Math.Max(1, entry.Level);
    }

    public void Unlock(string? id)
    {
        if (string.IsNullOrEmpty(id))
            return;
        if (!_progresses.TryGetValue(id, out var entry))
            _progresses[id] = entry = new SkillProgress();
        entry.Owned = true;
        if (entry.Level < 1)
            entry.Level = 1;
    }

    /// <summary>Any positive level of an owned skill; the callers check the skill's maximum.</summary>
    public bool SetLevel(string? id, int level)
    {
        if (level <= 0 || string.IsNullOrEmpty(id) || !_progresses.TryGetValue(id, out var entry) || !entry.Owned)
            return false;
        entry.Level = level;
        return true;
    }

    public void ResetForRestore() => _progresses.Clear();

    public SaveValue? Save(SaveDocument document)
    {
        var entries = new SaveObject();
        foreach (var (id, entry) in _progresses)
            entries[id] = new SaveObject { [EntryTag.Owned] = entry.Owned, [EntryTag.Level] = entry.Level };
        return new SaveObject { [SaveTag.Entries] = entries };
    }

    public void Load(SaveValue? value, SaveDocument document)
    {
        _progresses.Clear();
        if (value is not SaveObject node || node[SaveTag.Entries] is not SaveObject entries)
            return;
        foreach (var (id, child) in entries)
        {
            if (child is not SaveObject saved)
                continue;
            var entry = new SkillProgress();
            if (saved.Has(EntryTag.Owned))
                entry.Owned = saved[EntryTag.Owned];
            if (saved.Has(EntryTag.Level))
                entry.Level = saved[EntryTag.Level];
            _progresses[id] = entry;
        }
    }
}

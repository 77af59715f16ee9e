/*
 * Holds the state of one merge item or generator and turns it to and from its save form. The
 * constructor with arguments and Reset share one path, so a record taken again from MergeItemPool
 * starts like a new one. Clone copies the two lists as well, down through nested pack choices, so
 * copy and source can change apart. Save leaves out fields at their default, and Load fills the
 * gaps, clamps some values and rejects a node without a content id. A new field therefore has to
 * be added to Reset, Save and Load together, and to Clone if it is a reference to mutable data.
 */
using Quillmoor.Kernel.Save;
using Quillmoor.Merge.Records;

namespace Quillmoor.Merge.Board;

/// <summary>One item or generator on a board cell, in storage, in a bubble or among a pack's choices.</summary>
public sealed class MergeItem
{
    /// <summary>
    /// Save writes and Load reads by these keys, so changing what a key stands for makes existing
    /// saves load into the wrong field.
    /// </summary>
    public enum Tag
    {
        Id = 0,
        Lv = 1,
        Gen = 2,
        Chg = 3,
        Cd = 4,
        Uses = 5,
        OpenEnd = 6,
        Speedups = 7,
        Pool = 8,
        PoolLeft = 9,
        AutoNext = 10,
        PackId = 11,
        PackChoices = 12,
    }

    public string? ContentId;
    public int Level = 1;
    public bool IsGenerator;
    public int Charges;
    public long CooldownEndUnix;
    public int Uses;
    public long OpenEndUnix;
    public int Speedups;
    /// <summary>
    /// −1 means no pool; 0 is a valid pool, so tests compare with &gt;= 0.
    /// </summary>
    public int PresetPool = -1;
    /// <summary>
    /// Counts still to give, by position; an entry at 0 stays in the list.
    /// </summary>
    public List<int>? PresetLeft;
    public long AutoNextUnix;
    public long PackId;
    public List<MergeItem>? PackChoices;

    public MergeItem()
    {
    }

    public MergeItem(string? contentId, int level, bool isGenerator) => Reset(contentId, level, isGenerator);

    /// <summary>Makes this record a fresh item of the given kind: every other field back to a new item's value.</summary>
    public void Reset(string? contentId, int level, bool isGenerator)
    {
        ContentId = contentId;
        // A level of 0 or −3 becomes 1, since levels are 1-based in the configuration.
        Level = Math.Max(1, level);
        IsGenerator = isGenerator;
        Charges = 0;
        CooldownEndUnix = 0;
        Uses = 0;
        OpenEndUnix = 0;
        Speedups = 0;
        PresetPool = -1;
        // The list is let go, not cleared, so anything else that still refers to it keeps its
        // contents.
        PresetLeft = null;
        AutoNextUnix = 0;
        PackId = 0;
        PackChoices = null;
    }

    public bool HasPackChoices => PackId > 0 && PackChoices is { Count: > 0 };

    /// <summary>
    /// Counts of [0, 0, 2] give true; [0, 0] or an empty list gives false.
    /// </summary>
    public bool HasPresetLeft => PresetPool >= 0 && PresetLeft != null && PresetLeft.Exists(static n => n > 0);

    /// <summary>Same generator flag, level and content id; other fields do not count.</summary>
    public bool SameKind(MergeItem? other)
        => other != null && other.IsGenerator == IsGenerator && other.Level == Level && string.Equals(other.ContentId, ContentId, StringComparison.Ordinal);

    public MergeItem Clone()
    {
        // The shallow copy still points at this item's lists; without the next two lines, using up
        // a count on the copy would use it up here too.
        var copy = (MergeItem)MemberwiseClone();
        copy.PresetLeft = PresetLeft == null ? null : [.. PresetLeft];
        copy.PackChoices = ClonePackChoices(PackChoices);
        return copy;
    }

    /// <summary>
    /// Null stays null, while null entries are dropped, so the result can be shorter than the
    /// source.
    /// </summary>
    public static List<MergeItem>? ClonePackChoices(List<MergeItem>? src)
    {
        if (src == null)
            return null;
        var list = new List<MergeItem>(src.Count);
        foreach (var choice in src)
        {
            if (choice != null)
                list.Add(choice.Clone());
        }
        return list;
    }

    public SaveObject Save()
    {
        // A null content id is written as an empty string, which Load turns down.
        var node = new SaveObject
        {
            [Tag.Id] = ContentId ?? "",
            [Tag.Lv] = Level,
        };
        if (IsGenerator)
            node[Tag.Gen] = true;
        if (Charges != 0)
            node[Tag.Chg] = Charges;
        if (CooldownEndUnix != 0)
            node[Tag.Cd] = CooldownEndUnix;
        if (Uses != 0)
            node[Tag.Uses] = Uses;
        if (OpenEndUnix != 0)
            node[Tag.OpenEnd] = OpenEndUnix;
        if (Speedups != 0)
            node[Tag.Speedups] = Speedups;
        // Pool and counts are written as a pair because Load takes neither without the other.
        if (PresetPool >= 0 && PresetLeft != null)
        {
            node[Tag.Pool] = PresetPool;
            var left = new SaveArray();
            foreach (var n in PresetLeft)
                left.Add(n);
            node[Tag.PoolLeft] = left;
        }
        if (AutoNextUnix != 0)
            node[Tag.AutoNext] = AutoNextUnix;
        if (PackId > 0 && PackChoices != null)
        {
            node[Tag.PackId] = PackId;
            var choices = new SaveArray();
            foreach (var choice in PackChoices)
            {
                if (choice != null)
                    choices.Add(choice.Save());
            }
            node[Tag.PackChoices] = choices;
        }
        return node;
    }

    /// <summary>The stored item, or none for a value that is not an object or has no content id.</summary>
    public static MergeItem? Load(SaveValue? value) => Load(value, null);

    /// <summary>As <see cref="Load(SaveValue?)"/>, counting pack choices that did not load into <paramref name="damage"/>.</summary>
    internal static MergeItem? Load(SaveValue? value, MergeLoadDamage? damage)
    {
        if (value is not SaveObject node)
            return null;
        // Lv is the one field here whose default is not zero or false, hence the Has test.
        // Negative Uses and Speedups become 0; Charges and the times are taken as stored.
        var item = new MergeItem
        {
            ContentId = node[Tag.Id],
            Level = node.Has(Tag.Lv) ? node[Tag.Lv] : 1,
            IsGenerator = node[Tag.Gen],
            Charges = node[Tag.Chg],
            CooldownEndUnix = node[Tag.Cd],
            Uses = Math.Max(0, (int)node[Tag.Uses]),
            OpenEndUnix = node[Tag.OpenEnd],
            Speedups = Math.Max(0, (int)node[Tag.Speedups]),
            AutoNextUnix = node[Tag.AutoNext],
        };
        if (node[Tag.PoolLeft] is SaveArray left && node.Has(Tag.Pool))
        {
            item.PresetPool = Math.Max(-1, (int)node[Tag.Pool]);
            item.PresetLeft = [];
            // A negative count becomes 0 instead of being skipped, so later counts keep their
            // positions: [2, −1, 3] loads as [2, 0, 3].
            foreach (var n in left)
                item.PresetLeft.Add(Math.Max(0, (int)n));
            if (item.PresetPool < 0)
                item.PresetLeft = null;
        }
        if (node[Tag.PackChoices] is SaveArray choices && node.Has(Tag.PackId))
        {
            item.PackId = Math.Max(0, (long)node[Tag.PackId]);
            item.PackChoices = [];
            foreach (var choice in choices)
            {
                // Choices load by the same rules, to any depth, and a bad one is skipped without
                // losing the rest.
                if (Load(choice, damage) is { } loaded)
                    item.PackChoices.Add(loaded);
                else
                    damage?.Skip();
            }
            // A pack without an id or without a loaded choice is no pack: both fields are cleared
            // together and the item itself still loads.
            if (item.PackId <= 0 || item.PackChoices.Count == 0)
            {
                item.PackId = 0;
                item.PackChoices = null;
            }
        }
        // Tested after the choices, so damage found among them is counted even when this item is
        // rejected.
        if (string.IsNullOrEmpty(item.ContentId))
            return null;
        if (item.Level <= 0)
            item.Level = 1;
        return item;
    }
}

/*
 * Holds an item floating over a cell with its remaining seconds, and converts it to and from a
 * save node.
 */
using Quillmoor.Kernel.Save;

namespace Quillmoor.Merge.Board;

/// <summary>A captured-supplies bubble on a board cell.</summary>
public sealed class MergeBubbleState
{
    public enum Tag
    {
        Cell = 0,
        Item = 1,
        Remain = 2,
        Id = 3,
    }

    public int Cell;
    public MergeItem? Item;
    public float RemainSec;

    /// <summary>Held while a video or a key purchase for it runs; not stored.</summary>
    public bool Locked;

    public long Id;

    public SaveObject Save()
    {
        var node = new SaveObject { [Tag.Cell] = Cell };
        if (Item != null)
            node[Tag.Item] = Item.Save();
        node[Tag.Remain] = RemainSec;
        // Id 0 means none was assigned; MergeBubbleTracker.EnsureIds replaces it.
        if (Id != 0)
            node[Tag.Id] = Id;
        return node;
    }

    public static MergeBubbleState? Load(SaveValue? value)
    {
        // A bubble saved without an item does not come back.
        if (value is not SaveObject node || MergeItem.Load(node[Tag.Item]) is not { } item)
            return null;
        // A missing cell becomes -1, because 0 is a real cell; RelocateOutOfRange can then move
        // the bubble. Locked starts false.
        return new MergeBubbleState
        {
            Cell = node.Has(Tag.Cell) ? node[Tag.Cell] : -1,
            Item = item,
            RemainSec = node[Tag.Remain],
            Id = node[Tag.Id],
        };
    }
}

/*
 * Keeps the outcome of one bubble and converts it to and from a save node, writing the key fields
 * only when they are set.
 */
using Quillmoor.Kernel.Save;

namespace Quillmoor.Merge.Board;

/// <summary>How one bubble was settled: None 0, Video 1, Keys 2, Expired 3.</summary>
public sealed class MergeBubbleSettled
{
    /// <summary>
    /// These numbers key the stored fields, so renumbering one would misread existing saves.
    /// </summary>
    public enum Tag
    {
        Id = 0,
        Kind = 1,
        Keys = 2,
        Refunded = 3,
    }

    public long BubbleId;
    public int Kind;
    public int KeysPaid;
    public bool KeysRefunded;

    public SaveObject Save()
    {
        var node = new SaveObject { [Tag.Id] = BubbleId, [Tag.Kind] = Kind };
        if (KeysPaid != 0)
            node[Tag.Keys] = KeysPaid;
        if (KeysRefunded)
            node[Tag.Refunded] = true;
        return node;
    }

    public static MergeBubbleSettled? Load(SaveValue? value)
    {
        // Id 0 counts as no record and gives null, as does a value that is not an object.
        if (value is not SaveObject node || (long)node[Tag.Id] is var id && id == 0)
            return null;
        return new MergeBubbleSettled { BubbleId = id, Kind = node[Tag.Kind], KeysPaid = node[Tag.Keys], KeysRefunded = node[Tag.Refunded] };
    }
}

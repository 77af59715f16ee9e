/*
 * Records the coins owed for one bubble and converts them to and from a save object; Load gives
 * null for a non-object or for coins of 0 or less, so a loaded entry has something to pay.
 */
using Quillmoor.Kernel.Save;

namespace Quillmoor.Merge.Records;

/// <summary>Coins owed for an expired bubble and not paid yet.</summary>
public sealed class MergePendingExpire
{
    public enum Tag
    {
        Id = 0,
        Coins = 1,
        Lv = 2,
    }

    public long BubbleId;
    public int Coins;
    public int Level;

    public SaveObject Save() => new() { [Tag.Id] = BubbleId, [Tag.Coins] = Coins, [Tag.Lv] = Level };

    public static MergePendingExpire? Load(SaveValue? value)
    {
        if (value is not SaveObject node || (int)node[Tag.Coins] is var coins && coins <= 0)
            return null;
        return new MergePendingExpire { BubbleId = node[Tag.Id], Coins = coins, Level = node[Tag.Lv] };
    }
}

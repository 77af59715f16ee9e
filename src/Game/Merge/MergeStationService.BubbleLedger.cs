using Quillmoor.Merge.Board;

namespace Quillmoor.Merge;

public sealed partial class MergeStationService
{
    /// <summary>How a bubble ended.</summary>
    public enum BubbleSettle
    {
        None = 0,
        Video = 1,
        Keys = 2,
        Expired = 3,
    }

    /// <summary>The bookkeeping of one bubble whose video reward may still arrive, so it is paid exactly once.</summary>
    public sealed class BubbleLedger
    {
        public MergeBubbleState? Bubble;
        public long BubbleId;
        public MergeItem? Item;
        public int Gen;
        public BubbleSettle Settled;
        public int KeysPaid;
        public bool KeysRefunded;
        public int DeferredCoins;
        public float DeferWait;
        public bool OrphanPaid;
        public int Unresolved;

        public bool AwaitsVideo => Unresolved > 0 && !OrphanPaid && Settled != BubbleSettle.Video;
    }

    /// <summary>One bubble video in flight.</summary>
    public sealed class BubbleVideoRequest
    {
        public BubbleLedger? Ledger;
        public bool Rewarded;
        public bool Closed;
        public float Grace;
    }

    /// <summary>The last sale, which may still be undone: the cell, the item object, the coins paid and those the balance took.</summary>
    public sealed record SoldRecord(int Cell, MergeItem Item, int Coins, int Added);
}

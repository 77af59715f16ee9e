namespace Quillmoor.Merge.Board;

/// <summary>The result of a generator tap.</summary>
public enum MergeProduceResult
{
    Ok = 0,
    Unavailable = 1,
    NotGenerator = 2,
    NotEnoughSp = 3,
    BoardFull = 4,
    NoDrop = 5,
    CrateClosed = 6,
    Pack = 7,
    Auto = 8,
}

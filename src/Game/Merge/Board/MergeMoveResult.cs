namespace Quillmoor.Merge.Board;

/// <summary>
/// The outcome of a drop: its kind, the target cell, the item now on it, and the cells whose
/// crates a merge or reveal removed (none when no crate was opened).
/// </summary>
public readonly record struct MergeMoveResult(MergeMoveKind Kind, int Cell, MergeItem? Result, List<int>? CratesOpened)
{
    public static MergeMoveResult None { get; } = new(MergeMoveKind.None, -1, null, null);

    public bool Changed => Kind != MergeMoveKind.None;
}

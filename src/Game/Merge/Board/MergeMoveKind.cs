namespace Quillmoor.Merge.Board;

/// <summary>What a drop of one board cell onto another did.</summary>
public enum MergeMoveKind
{
    None = 0,
    Move = 1,
    Swap = 2,
    Merge = 3,
    Reveal = 4,
}

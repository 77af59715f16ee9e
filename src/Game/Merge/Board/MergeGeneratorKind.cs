namespace Quillmoor.Merge.Board;

/// <summary>
/// Normal generators are tapped; a closed crate opens over time into an opened crate with a
/// limited number of drops; a pack offers a choice; an automatic generator produces by itself.
/// </summary>
public enum MergeGeneratorKind
{
    Normal = 0,
    CrateClosed = 1,
    CrateOpened = 2,
    Pack = 3,
    Auto = 4,
}

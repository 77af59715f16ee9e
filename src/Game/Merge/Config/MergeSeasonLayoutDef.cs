namespace Quillmoor.Merge.Config;

/// <summary>A start layout for seasons.</summary>
public sealed class MergeSeasonLayoutDef
{
    public List<MergeInitialCellDef>? Cells = [];
}

namespace Quillmoor.Merge.Config;

/// <summary>One cell of a start layout.</summary>
public sealed class MergeInitialCellDef
{
    public int Cell;
    public string? ContentId;
    public int Level = 1;
    public bool IsGenerator;
    public bool Netted;

    /// <summary>The netted cell shows a sealed crate.</summary>
    public bool Crated;
}

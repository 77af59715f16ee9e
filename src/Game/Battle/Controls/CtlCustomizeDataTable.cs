/*
 * Keeps the layout rows with an index on their id, built once loading ends.
 */
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Battle.Controls;

/// <summary>A layout of the touch controls, found by control id.</summary>
public sealed class CtlCustomizeDataTable : GConfigDataTable<CtlCustomizeDataRecord>
{
    public const string IdField = "Id";

    public CtlCustomizeDataTable()
        : base("CtlCustomizeDataTable")
    {
    }

    protected override void OnDataLoaded() => RebuildIndexField<int>(IdField);

    /// <summary>
    /// Rows added later need another RebuildIndexField; without an index the result is null.
    /// </summary>
    public CtlCustomizeDataRecord? Find(int id)
        => GetIndex(IdField) is { } index ? FindRecordByIndex(index, id) : null;
}

/*
 * Holds one row of a control layout, with columns bound by position, so changing an Index number
 * would misread layouts already saved.
 */
using CsvHelper.Configuration.Attributes;

namespace Quillmoor.Battle.Controls;

/// <summary>One touch control's placement: anchored position, local scale and the size factor the editor shows.</summary>
[Delimiter(",")]
[HasHeaderRecord(true)]
public sealed class CtlCustomizeDataRecord
{
    [Index(0)]
    public int Id { get; set; }

    [Index(1)]
    public float PX { get; set; }

    [Index(2)]
    public float PY { get; set; }

    [Index(3)]
    public float PZ { get; set; }

    /// <summary>
    /// Sizes start at 1 because loading a player layout rejects any scale that is not positive.
    /// </summary>
    [Index(4)]
    public float SX { get; set; } = 1f;

    [Index(5)]
    public float SY { get; set; } = 1f;

    [Index(6)]
    public float SZ { get; set; } = 1f;

    [Index(7)]
    public float Scale { get; set; } = 1f;

    [Ignore]
    public Vector3 Position => new(PX, PY, PZ);

    [Ignore]
    public Vector3 LocalScale => new(SX, SY, SZ);
}

namespace Quillmoor.Merge.Records;

/// <summary>Counts what a station load had to skip, so the loss is reported instead of going silently.</summary>
internal sealed class MergeLoadDamage
{
    public int Skipped { get; private set; }

    public void Skip(int count = 1) => Skipped += count;
}

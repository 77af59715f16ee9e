namespace Quillmoor.Merge;

/// <summary>A chain's colour on screens, as four channels from 0 to 1.</summary>
public sealed class MergeTint
{
    public float r = 1f;
    public float g = 1f;
    public float b = 1f;
    public float a = 1f;
}

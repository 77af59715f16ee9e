namespace Quillmoor.Bench;

/// <summary>A generated box map: how many boxes on a square floor of what side.</summary>
public sealed record BoxMap(int Boxes, float Side)
{
    public override string ToString() => $"{Boxes} on {Side:0} m";
}

namespace Quillmoor.Engine.UI;

/// <summary>One child's sizes along one axis as a layout group sees them.</summary>
public struct LayoutItem
{
    public LayoutItem(float min, float preferred, float flexible, float current)
    {
        this.min = min;
        this.preferred = MathF.Max(min, preferred);
        this.flexible = flexible;
        this.current = current;
    }

    public float min;
    public float preferred;
    public float flexible;

    /// <summary>The child's own size, used when the group does not control child sizes.</summary>
    public float current;
}

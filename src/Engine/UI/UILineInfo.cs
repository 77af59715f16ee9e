namespace Quillmoor.Engine.UI;

/// <summary>One laid-out line: its first character index, top (local, y up), height and width.</summary>
public struct UILineInfo
{
    public int startCharIdx;
    public int charCount;
    public float topY;
    public float height;
    public float width;
}

namespace Quillmoor.Engine.UI;

/// <summary>Something that reports sizes to layout groups and fitters. A negative value means "no opinion".</summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }

    /// <summary>Higher wins when several elements on one object disagree.</summary>
    int layoutPriority { get; }
}

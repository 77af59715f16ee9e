/*
 * Holds set sizes that LayoutRebuilder reads while gathering an object's inputs; a layout group
 * leaves the object out while this is enabled with ignoreLayout set.
 */
namespace Quillmoor.Engine.UI;

/// <summary>Overrides the sizes an object reports to layout (values below 0 leave them alone), or takes it out of layout.</summary>
public sealed class LayoutElement : UIBehaviour, IContentSizedElement
{
    public bool ignoreLayout { get; set => SetUiField(ref field, value); }
    public float minWidth { get; set => SetUiField(ref field, value); } = -1;
    public float minHeight { get; set => SetUiField(ref field, value); } = -1;
    public float preferredWidth { get; set => SetUiField(ref field, value); } = -1;
    public float preferredHeight { get; set => SetUiField(ref field, value); } = -1;
    public float flexibleWidth { get; set => SetUiField(ref field, value); } = -1;
    public float flexibleHeight { get; set => SetUiField(ref field, value); } = -1;
    /// <summary>
    /// Outranks a layout group's 0 on the same object, so a minWidth of 50 here beats the group's
    /// 80.
    /// </summary>
    public int layoutPriority { get; set => SetUiField(ref field, value); } = 1;

    /// <summary>
    /// Nothing to compute: the sizes are plain set values.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    bool IContentSizedElement.reportsContentOnly => true;
    bool IContentSizedElement.reportsFollowSize => false;
}

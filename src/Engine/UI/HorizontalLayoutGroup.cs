/*
 * Makes the shared row-or-column layout run along the horizontal axis.
 */
namespace Quillmoor.Engine.UI;

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool isVertical => false;
}

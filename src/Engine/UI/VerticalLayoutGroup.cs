/*
 * Selects the base group's vertical direction through a constant isVertical override.
 */
namespace Quillmoor.Engine.UI;

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool isVertical => true;
}

using Quillmoor.Engine.UI;

namespace Quillmoor.Merge.UI;

/// <summary>What a board cell or storage slot reports: taps and the three phases of a drag.</summary>
public interface IMergeItemViewOwner
{
    void OnSlotClick(UIMergeItemView view);

    void OnSlotBeginDrag(UIMergeItemView view, PointerEventData pointer);

    void OnSlotDrag(UIMergeItemView view, PointerEventData pointer);

    void OnSlotEndDrag(UIMergeItemView view, PointerEventData pointer);
}

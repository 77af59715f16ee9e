/*
 * Lets a component receive the end of a drag with its pointer data.
 */
namespace Quillmoor.Engine.UI;

public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/*
 * Lets a component receive the start of a drag with its pointer data.
 */
namespace Quillmoor.Engine.UI;

public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

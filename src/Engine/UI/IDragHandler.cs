/*
 * Lets a component receive drag calls with their pointer data.
 */
namespace Quillmoor.Engine.UI;

public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}

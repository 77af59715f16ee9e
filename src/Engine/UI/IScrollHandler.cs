/*
 * Lets a component receive scroll input, delivered as pointer event data.
 */
namespace Quillmoor.Engine.UI;

public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}

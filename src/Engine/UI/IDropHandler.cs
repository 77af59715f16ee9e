/*
 * Lets a component receive a drop with its pointer data.
 */
namespace Quillmoor.Engine.UI;

public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}

/*
 * Lets a component receive the pointer's entry with its event data.
 */
namespace Quillmoor.Engine.UI;

public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

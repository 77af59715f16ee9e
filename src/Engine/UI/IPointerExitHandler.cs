/*
 * Lets a component receive the pointer's exit, the counterpart of entry.
 */
namespace Quillmoor.Engine.UI;

public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}

/*
 * Lets a component receive pointer releases, the counterpart of presses.
 */
namespace Quillmoor.Engine.UI;

public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}

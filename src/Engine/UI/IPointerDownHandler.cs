/*
 * Lets a component receive pointer presses, separately from releases and clicks.
 */
namespace Quillmoor.Engine.UI;

public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/*
 * Lets a component receive pointer clicks with their event data.
 */
namespace Quillmoor.Engine.UI;

public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}

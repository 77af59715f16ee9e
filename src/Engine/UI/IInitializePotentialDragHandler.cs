/*
 * Lets a component hear of a possible drag, apart from its actual beginning.
 */
namespace Quillmoor.Engine.UI;

public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

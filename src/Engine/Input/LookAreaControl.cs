/*
 * Forwards pointer events to a TouchLookArea, created at the first press or drag, which turns
 * finger movement into look axis changes.
 */
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Input;

/// <summary>The look area widget: dragging a finger over it feeds "Mouse X" and "Mouse Y".</summary>
public sealed class LookAreaControl : UIBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    [NonSerialized]
    private TouchLookArea? _area;

    public float sensitivity { get; set; } = 0.1f;

    public void OnPointerDown(PointerEventData eventData) => Area().PointerDown();

    public void OnDrag(PointerEventData eventData) => Area().Drag(eventData.delta);

    public void OnPointerUp(PointerEventData eventData) => _area?.PointerUp();

    protected override void OnDisable()
    {
        // Disabling in mid-drag ends the drag and zeroes both mouse axes; without a drag, the axes
        // are left as they are.
        if (_area is { isDragging: true })
            _area.PointerUp();
        base.OnDisable();
    }

    private TouchLookArea Area()
    {
        _area ??= new TouchLookArea();
        _area.sensitivity = sensitivity;
        return _area;
    }
}

using System.Numerics;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Input;

/// <summary>
/// The on-screen stick widget: the stick centres where the finger comes down inside the area and its knob
/// follows the finger up to <see cref="radius"/> screen pixels, feeding "Horizontal" and "Vertical".
/// Needs a raycast-target graphic on the same object to receive the finger.
/// </summary>
public sealed class JoystickControl : UIBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    [NonSerialized]
    private OnScreenJoystick? _stick;

    public float radius { get; set; } = 100f;
    public float deadZone { get; set; } = 0.1f;
    public string horizontalAxis { get; set; } = InputNames.Horizontal;
    public string verticalAxis { get; set; } = InputNames.Vertical;
    /// <summary>Moved to show the stick; optional.</summary>
    public RectTransform? knob { get; set; }

    public Vector2 value => _stick?.value ?? Vector2.Zero;
    public bool isDragging => _stick?.isDragging ?? false;

    public void OnPointerDown(PointerEventData eventData)
    {
        var stick = Stick();
        stick.PointerDown(eventData.pressPosition, eventData.position);
        ShowKnob(stick);
    }

    public void OnDrag(PointerEventData eventData)
    {
        var stick = Stick();
        stick.Drag(eventData.position);
        ShowKnob(stick);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void OnDisable()
    {
        Release();
        base.OnDisable();
    }

    private void Release()
    {
        if (_stick is not { isDragging: true })
            return;
        _stick.PointerUp();
        ShowKnob(_stick);
    }

    private OnScreenJoystick Stick()
    {
        _stick ??= new OnScreenJoystick();
        _stick.radius = radius;
        _stick.deadZone = deadZone;
        _stick.horizontalAxis = horizontalAxis;
        _stick.verticalAxis = verticalAxis;
        return _stick;
    }

    private void ShowKnob(OnScreenJoystick stick)
    {
        if (knob == null || knob.IsDestroyed())
            return;
        // Screen pixels to the knob's parent units (the canvas scale).
        var scale = knob.parent?.lossyScale.X ?? 1f;
        knob.anchoredPosition = stick.knobOffset / (scale > 0f ? scale : 1f);
    }
}

using System.Numerics;

namespace Quillmoor.Engine.Input;

/// <summary>
/// The drag area of the on-screen stick: the knob follows the finger up to <see cref="radius"/>, and its offset,
/// with the dead zone cut out and rescaled, sets the two axes in [−1, 1]. Release centres the stick.
/// The UI widget forwards its pointer events here.
/// </summary>
public sealed class OnScreenJoystick(InputManager? input = null)
{
    private readonly InputManager? _input = input;
    private Vector2 _centre;

    public string horizontalAxis { get; set; } = InputNames.Horizontal;
    public string verticalAxis { get; set; } = InputNames.Vertical;
    /// <summary>Knob travel in pixels.</summary>
    public float radius { get; set; } = 100f;
    /// <summary>Fraction of <see cref="radius"/> that reads as zero.</summary>
    public float deadZone { get; set; } = 0.1f;
    public bool isDragging { get; private set; }
    /// <summary>Knob offset from the centre, pixels.</summary>
    public Vector2 knobOffset { get; private set; }
    public Vector2 value { get; private set; }

    private InputManager input => _input ?? Input.current;

    public void PointerDown(Vector2 centre, Vector2 position)
    {
        _centre = centre;
        isDragging = true;
        Drag(position);
    }

    public void Drag(Vector2 position)
    {
        if (!isDragging)
            return;
        var offset = position - _centre;
        var r = Math.Max(1f, radius);
        if (offset.Length() > r)
            offset = Vector2.Normalize(offset) * r;
        knobOffset = offset;
        var n = offset / r;
        var len = n.Length();
        var dz = Math.Clamp(deadZone, 0f, 0.99f);
        value = len <= dz ? Vector2.Zero : n / len * ((len - dz) / (1f - dz));
        Write();
    }

    public void PointerUp()
    {
        isDragging = false;
        knobOffset = Vector2.Zero;
        value = Vector2.Zero;
        Write();
    }

    private void Write()
    {
        input.SetAxis(horizontalAxis, value.X);
        input.SetAxis(verticalAxis, value.Y);
    }
}

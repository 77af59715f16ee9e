using System.Numerics;

namespace Quillmoor.Engine.Input;

/// <summary>
/// The look area: each drag adds its pixel delta × <see cref="sensitivity"/> to "Mouse X"/"Mouse Y"; the look
/// consumes them by setting them to 0 once read, so moves between two frames add up.
/// </summary>
public sealed class TouchLookArea(InputManager? input = null)
{
    private readonly InputManager? _input = input;

    public float sensitivity { get; set; } = 0.1f;
    public bool isDragging { get; private set; }

    private InputManager input => _input ?? Input.current;

    public void PointerDown() => isDragging = true;

    public void Drag(Vector2 deltaPixels)
    {
        if (!isDragging)
            return;
        var i = input;
        i.SetAxis(InputNames.MouseX, i.GetAxisRaw(InputNames.MouseX) + deltaPixels.X * sensitivity);
        i.SetAxis(InputNames.MouseY, i.GetAxisRaw(InputNames.MouseY) + deltaPixels.Y * sensitivity);
    }

    public void PointerUp()
    {
        isDragging = false;
        input.SetAxis(InputNames.MouseX, 0f);
        input.SetAxis(InputNames.MouseY, 0f);
    }
}

namespace Quillmoor.Engine.Input;

/// <summary>An on-screen button: press and release drive the named virtual button (held and edges).</summary>
public sealed class OnScreenButton(string buttonName, InputManager? input = null)
{
    private readonly InputManager? _input = input;

    public string buttonName { get; set; } = buttonName;
    public bool isPressed { get; private set; }

    private InputManager input => _input ?? Input.current;

    public void PointerDown()
    {
        if (isPressed)
            return;
        isPressed = true;
        input.SetButtonDown(buttonName);
    }

    public void PointerUp()
    {
        if (!isPressed)
            return;
        isPressed = false;
        input.SetButtonUp(buttonName);
    }
}

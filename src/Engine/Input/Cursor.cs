namespace Quillmoor.Engine.Input;

/// <summary>Cursor lock and visibility; the window host applies them each frame.</summary>
public static class Cursor
{
    public static CursorLockMode lockState
    {
        get => Input.current.cursorLockState;
        set => Input.current.cursorLockState = value;
    }

    public static bool visible
    {
        get => Input.current.cursorVisible;
        set => Input.current.cursorVisible = value;
    }
}

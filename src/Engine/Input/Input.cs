// Input: keyboard, mouse and touches, virtual axes and buttons, and the on-screen controls that feed them.
using System.Numerics;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Input;

/// <summary>
/// Game code's door to the input layer: the <see cref="InputManager"/> a test scoped with <see cref="Use"/>, else the
/// current engine context's, whose loop turns the fed device state into the frame's input in its input phase.
/// </summary>
public static class Input
{
    private static readonly AsyncLocal<InputManager?> s_scoped = new();

    public static InputManager current => s_scoped.Value ?? InputManager.Of(EngineContext.Current);

    public static IDisposable Use(InputManager scoped)
    {
        var previous = s_scoped.Value;
        s_scoped.Value = scoped;
        return new Restore(() => s_scoped.Value = previous);
    }

    public static bool GetKey(KeyCode key) => current.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => current.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => current.GetKeyUp(key);
    public static bool GetMouseButton(int button) => current.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => current.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => current.GetMouseButtonUp(button);
    public static bool anyKey => current.anyKey;
    public static string inputString => current.inputString;
    public static bool anyKeyDown => current.anyKeyDown;

    /// <summary>Pixels, origin bottom-left, y up; z is 0.</summary>
    public static Vector3 mousePosition => new(current.mousePosition, 0f);
    public static Vector2 mouseScrollDelta => current.mouseScrollDelta;
    public static bool mousePresent => current.mousePresent;
    public static int touchCount => current.touchCount;
    public static Touch GetTouch(int index) => current.GetTouch(index);

    /// <summary>The device back key: Escape, on its release.</summary>
    public static bool backKeyUp => current.GetKeyUp(KeyCode.Escape);

    public static float GetAxis(string name) => current.GetAxis(name);
    public static float GetAxisRaw(string name) => current.GetAxisRaw(name);
    public static void SetAxis(string name, float value) => current.SetAxis(name, value);
    public static void SetAxisZero(string name) => current.SetAxis(name, 0f);
    public static bool GetButton(string name) => current.GetButton(name);
    public static bool GetButtonDown(string name) => current.GetButtonDown(name);
    public static bool GetButtonUp(string name) => current.GetButtonUp(name);
    public static void SetButtonDown(string name) => current.SetButtonDown(name);
    public static void SetButtonUp(string name) => current.SetButtonUp(name);

    private sealed class Restore(Action restore) : IDisposable
    {
        private Action? _restore = restore;

        public void Dispose()
        {
            _restore?.Invoke();
            _restore = null;
        }
    }
}

using System.Numerics;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Logging;
using Raylib_cs;
using EngineInput = Quillmoor.Engine.Input.Input;

namespace Quillmoor.Engine.Raylib;

/// <summary>
/// Feeds the window's keyboard, mouse and typed text into the engine's input layer and applies the cursor
/// lock, visibility and clipboard the game asked for. Call <see cref="Poll"/> once per frame, before the loop
/// samples input. Positions go from the window's y-down pixels to the engine's y-up ones. Mouse buttons reach the
/// layer as every press and release the window reported, in order, where the platform lets them be heard; else as
/// each button's state once a frame. Dispose before the window closes.
/// </summary>
public sealed class RaylibInput(InputManager? input = null) : IDisposable
{
    private static readonly (KeyboardKey key, KeyCode code)[] s_keys = RaylibInputKeyMap.Pairs;
    private static readonly (MouseButton button, int index)[] s_buttons =
    [
        (MouseButton.Left, 0), (MouseButton.Right, 1), (MouseButton.Middle, 2),
        (MouseButton.Side, 3), (MouseButton.Extra, 4), (MouseButton.Forward, 5), (MouseButton.Back, 6),
    ];

    private readonly InputManager? _input = input;
    private CursorLockMode _appliedLock;
    private bool _appliedVisible = true;
    private string _appliedClipboard = "";
    private bool _wasFocused = true;
    private bool? _hearsButtons;
    private readonly List<(int Button, bool Down)> _buttonEvents = [];
    private readonly bool[] _fedButtons = new bool[s_buttons.Length];

    private InputManager target => _input ?? EngineInput.current;

    public void Poll()
    {
        var input = target;
        try
        {
            // Keys pressed and released within one frame still reach the layer as a tap.
            int pressed;
            while ((pressed = Raylib_cs.Raylib.GetKeyPressed()) != 0)
                if (RaylibInputKeyMap.TryGet((KeyboardKey)pressed, out var code))
                    input.SetKey(code, true);
            foreach (var (key, code) in s_keys)
                input.SetKey(code, Raylib_cs.Raylib.IsKeyDown(key));
            // The pointer first: a press is where the pointer is.
            var height = Raylib_cs.Raylib.GetScreenHeight();
            var position = Raylib_cs.Raylib.GetMousePosition();
            input.SetMousePosition(new Vector2(position.X, height - position.Y));
            FeedButtons(input);
            int ch;
            while ((ch = Raylib_cs.Raylib.GetCharPressed()) != 0)
                if (ch <= char.MaxValue)
                    input.AddText((char)ch);

            var delta = Raylib_cs.Raylib.GetMouseDelta();
            input.AddMouseDelta(new Vector2(delta.X, -delta.Y));
            var wheel = Raylib_cs.Raylib.GetMouseWheelMoveV();
            input.AddScroll(new Vector2(wheel.X, wheel.Y));

            var focused = Raylib_cs.Raylib.IsWindowFocused();
            if (_wasFocused && !focused)
            {
                input.ReleaseAll();
                // Let go in the layer: a button still held when the window comes back is a press again.
                Array.Clear(_fedButtons);
            }
            _wasFocused = focused;

            ApplyCursor(input);
            ApplyClipboard(input);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[Input] reading the window failed:");
        }
    }

    private void FeedButtons(InputManager input)
    {
        if (_hearsButtons == null)
        {
            _hearsButtons = GlfwMouseButtons.TryInstall();
            if (!_hearsButtons.Value)
                Log.Info("[Input] mouse buttons are read once a frame here: a click inside one frame is not seen.");
        }
        if (_hearsButtons.Value)
        {
            GlfwMouseButtons.Drain(_buttonEvents);
            foreach (var (button, down) in _buttonEvents)
                Feed(input, button, down);
        }
        // The state now settles whatever was not heard. Only a change of the mouse's own is fed: a button that
        // another device (the pilot) holds or let go stays as it left it.
        foreach (var (button, index) in s_buttons)
        {
            var down = Raylib_cs.Raylib.IsMouseButtonDown(button);
            if (down != _fedButtons[index])
                Feed(input, index, down);
        }
    }

    private void Feed(InputManager input, int button, bool down)
    {
        if ((uint)button >= (uint)_fedButtons.Length)
            return;
        _fedButtons[button] = down;
        input.SetMouseButton(button, down);
    }

    public void Dispose()
    {
        if (_hearsButtons == true)
            GlfwMouseButtons.Uninstall();
        _hearsButtons = null;
    }

    private void ApplyCursor(InputManager input)
    {
        if (input.cursorLockState != _appliedLock)
        {
            if (input.cursorLockState == CursorLockMode.Locked)
                Raylib_cs.Raylib.DisableCursor();
            else
                Raylib_cs.Raylib.EnableCursor();
            _appliedLock = input.cursorLockState;
            _appliedVisible = _appliedLock != CursorLockMode.Locked;
        }
        if (_appliedLock == CursorLockMode.Locked || input.cursorVisible == _appliedVisible)
            return;
        if (input.cursorVisible)
            Raylib_cs.Raylib.ShowCursor();
        else
            Raylib_cs.Raylib.HideCursor();
        _appliedVisible = input.cursorVisible;
    }

    private void ApplyClipboard(InputManager input)
    {
        if (input.clipboard == _appliedClipboard)
            return;
        _appliedClipboard = input.clipboard;
        Raylib_cs.Raylib.SetClipboardText(_appliedClipboard);
    }
}

using System.Numerics;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Input;

/// <summary>
/// The one input layer game code reads: keys, mouse, touches, and named virtual axes and buttons.
/// Devices (the window host, a test, the autoplay pilot) feed raw state at any time; <see cref="BeginFrame"/>,
/// called by the loop when it samples input, turns what happened since the last frame into this frame's view,
/// so every down or up edge holds for exactly one frame. A press and release between two frames still gives
/// both edges, and every press and release of the frame is kept, in order, in <see cref="keyEvents"/>: a click
/// that came and went between two frames (a touchpad's tap, a slow frame) is still a click. Screen positions are
/// pixels, origin bottom-left, y up. Unknown axis and button names read 0 and false.
/// </summary>
public sealed class InputManager
{
    private static readonly int s_keyCount = Enum.GetValues<KeyCode>().Max(k => (int)k) + 1;

    private readonly bool[] _raw = new bool[s_keyCount];
    private readonly bool[] _pressEvent = new bool[s_keyCount];
    private readonly bool[] _releaseEvent = new bool[s_keyCount];
    private readonly bool[] _held = new bool[s_keyCount];
    private readonly bool[] _down = new bool[s_keyCount];
    private readonly bool[] _up = new bool[s_keyCount];
    private readonly List<KeyEvent> _pendingEvents = [];
    private readonly List<KeyEvent> _events = [];

    private readonly Dictionary<string, VirtualAxis> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VirtualButton> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Pointer> _pointers = [];
    private readonly List<Touch> _touches = [];

    private readonly System.Text.StringBuilder _typed = new();
    private Vector2 _rawMousePosition;
    private Vector2 _mouseDeltaSum;
    private bool _mouseDeltaReported;
    private Vector2 _scrollSum;
    private bool _anyKeyDown;

    public InputManager()
    {
        foreach (var name in InputNames.BoundedAxes)
            _axes[name] = new VirtualAxis(name, bounded: true);
        foreach (var name in InputNames.FreeAxes)
            _axes[name] = new VirtualAxis(name, bounded: false);
        foreach (var name in InputNames.Buttons)
            _buttons[name] = new VirtualButton(name);
    }

    /// <summary>The context's input layer; its loop calls <see cref="BeginFrame"/> in the input phase.</summary>
    public static InputManager Of(EngineContext context) => context.GetService(static c =>
    {
        var input = new InputManager();
        var loop = c.loop;
        c.loop.AddPhaseCallback(FramePhase.Input, () => input.BeginFrame(loop.unscaledDeltaTime));
        return input;
    });

    /// <summary>Desktop keys and mouse onto the virtual names; null turns the mapping off (headless scripts).</summary>
    public DesktopInputMap? desktopMap { get; set; } = new();

    public CursorLockMode cursorLockState { get; set; }
    public bool cursorVisible { get; set; } = true;

    /// <summary>Text the host copies to the system clipboard when it changes.</summary>
    public string clipboard { get; set; } = "";

    public int frameCount { get; private set; }

    public Vector2 mousePosition { get; private set; }
    /// <summary>Mouse movement since the last frame, pixels, y up.</summary>
    public Vector2 mouseDelta { get; private set; }
    /// <summary>Wheel notches since the last frame (y: away from the user is positive).</summary>
    public Vector2 mouseScrollDelta { get; private set; }
    private bool _mousePresent = true;

    /// <summary>A mouse pointer the UI follows: false without a mouse and while the cursor is locked for mouse look.</summary>
    public bool mousePresent
    {
        get => _mousePresent && cursorLockState != CursorLockMode.Locked;
        set => _mousePresent = value;
    }

    public int touchCount => _touches.Count;
    public IReadOnlyList<Touch> touches => _touches;

    /// <summary>Characters typed since the last frame (for text fields).</summary>
    public string inputString { get; private set; } = "";

    public bool anyKey { get; private set; }
    public bool anyKeyDown => _anyKeyDown;

    /// <summary>This frame's presses and releases of keys and mouse buttons, in the order they came.</summary>
    public IReadOnlyList<KeyEvent> keyEvents => _events;

    // ----- feeding (devices) -----

    public void SetKey(KeyCode key, bool down)
    {
        var i = (int)key;
        if ((uint)i >= (uint)s_keyCount || _raw[i] == down)
            return;
        _raw[i] = down;
        if (down)
            _pressEvent[i] = true;
        else
            _releaseEvent[i] = true;
        _pendingEvents.Add(new KeyEvent(key, down, _rawMousePosition));
    }

    public void SetMouseButton(int button, bool down)
    {
        if (button is >= 0 and <= 6)
            SetKey(KeyCode.Mouse0 + button, down);
    }

    public void AddText(char typed) => _typed.Append(typed);

    public void SetMousePosition(Vector2 position) => _rawMousePosition = position;

    /// <summary>
    /// Motion the device measured. A device that reports it (even none) is believed over the change of position:
    /// a pointer the system moved (centred when the cursor locks) is no movement of the player's.
    /// </summary>
    public void AddMouseDelta(Vector2 delta)
    {
        _mouseDeltaSum += delta;
        _mouseDeltaReported = true;
    }

    public void AddScroll(Vector2 notches) => _scrollSum += notches;

    /// <summary>A real finger (not the mouse). Finger ids other than 0 are free; 0 belongs to the mouse while the cursor is free.</summary>
    public void SetPointer(int fingerId, Vector2 position, bool down)
    {
        if (!_pointers.TryGetValue(fingerId, out var p))
            _pointers[fingerId] = p = new Pointer();
        p.rawPosition = position;
        if (p.rawDown == down)
            return;
        p.rawDown = down;
        if (down)
            p.pressEvent = true;
        else
            p.releaseEvent = true;
    }

    /// <summary>Lets go of everything (focus lost), so nothing stays held.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < s_keyCount; i++)
            SetKey((KeyCode)i, false);
        foreach (var (id, p) in _pointers)
            SetPointer(id, p.rawPosition, false);
        foreach (var b in _buttons.Values)
            b.ReleaseAll();
    }

    // ----- frame -----

    /// <summary>Makes what happened since the last call this frame's input.</summary>
    public void BeginFrame(float unscaledDeltaTime)
    {
        frameCount++;
        var anyHeld = false;
        _anyKeyDown = false;
        for (var i = 0; i < s_keyCount; i++)
        {
            _down[i] = _pressEvent[i];
            _up[i] = _releaseEvent[i];
            _held[i] = _raw[i] || _down[i];
            _pressEvent[i] = _releaseEvent[i] = false;
            anyHeld |= _held[i];
            _anyKeyDown |= _down[i];
        }
        anyKey = anyHeld;
        _events.Clear();
        _events.AddRange(_pendingEvents);
        _pendingEvents.Clear();
        if (_typed.Length > 0 || inputString.Length > 0)
        {
            inputString = _typed.ToString();
            _typed.Clear();
        }

        var previousMouse = mousePosition;
        mousePosition = _rawMousePosition;
        mouseDelta = _mouseDeltaReported || frameCount == 1 ? _mouseDeltaSum : mousePosition - previousMouse;
        mouseScrollDelta = _scrollSum;
        _mouseDeltaSum = Vector2.Zero;
        _mouseDeltaReported = false;
        _scrollSum = Vector2.Zero;

        var locked = cursorLockState == CursorLockMode.Locked;
        desktopMap?.Apply(this, unscaledDeltaTime, locked);
        foreach (var b in _buttons.Values)
            b.BeginFrame();

        UpdateTouches(locked);
    }

    private void UpdateTouches(bool locked)
    {
        _touches.Clear();
        // The mouse is finger 0 while the cursor is free; a lock mid-press ends the touch.
        var mouse = Track(0);
        var mouseDown = !locked && (_down[(int)KeyCode.Mouse0] || _held[(int)KeyCode.Mouse0]);
        var mouseBegan = !locked && _down[(int)KeyCode.Mouse0];
        var mouseEnded = _up[(int)KeyCode.Mouse0] || (locked && mouse.active);
        Step(0, mouse, mousePosition, mouseBegan, mouseDown, mouseEnded);

        foreach (var (id, p) in _pointers)
        {
            if (id == 0)
                continue;
            var began = p.pressEvent;
            var ended = p.releaseEvent;
            p.pressEvent = p.releaseEvent = false;
            Step(id, p, p.rawPosition, began, p.rawDown || began, ended);
        }
    }

    private Pointer Track(int id)
    {
        if (!_pointers.TryGetValue(id, out var p))
            _pointers[id] = p = new Pointer();
        return p;
    }

    private void Step(int id, Pointer p, Vector2 position, bool began, bool held, bool ended)
    {
        if (p.pendingEnd)
        {
            _touches.Add(new Touch(id, position, position - p.lastPosition, TouchPhase.Ended, p.pressPosition));
            p.pendingEnd = false;
            p.active = false;
            p.lastPosition = position;
            return;
        }
        if (began)
        {
            p.active = true;
            p.pressPosition = position;
            _touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began, position));
            p.lastPosition = position;
            p.pendingEnd = ended;
            return;
        }
        if (!p.active)
            return;
        var delta = position - p.lastPosition;
        p.lastPosition = position;
        if (ended || !held)
        {
            p.active = false;
            _touches.Add(new Touch(id, position, delta, TouchPhase.Ended, p.pressPosition));
            return;
        }
        _touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, p.pressPosition));
    }

    // ----- devices, read -----

    public bool GetKey(KeyCode key) => Read(_held, key);
    public bool GetKeyDown(KeyCode key) => Read(_down, key);
    public bool GetKeyUp(KeyCode key) => Read(_up, key);

    public bool GetMouseButton(int button) => button is >= 0 and <= 6 && GetKey(KeyCode.Mouse0 + button);
    public bool GetMouseButtonDown(int button) => button is >= 0 and <= 6 && GetKeyDown(KeyCode.Mouse0 + button);
    public bool GetMouseButtonUp(int button) => button is >= 0 and <= 6 && GetKeyUp(KeyCode.Mouse0 + button);

    /// <summary>Whether the key is down at the end of this frame's events (<see cref="GetKey"/> also holds a tap's frame).</summary>
    public bool IsKeyDownAfterEvents(KeyCode key)
    {
        for (var i = _events.Count - 1; i >= 0; i--)
            if (_events[i].key == key)
                return _events[i].down;
        return GetKey(key);
    }

    /// <summary>The touch at <paramref name="index"/> this frame; out of range gives a default touch.</summary>
    public Touch GetTouch(int index) => (uint)index < (uint)_touches.Count ? _touches[index] : default;

    private static bool Read(bool[] table, KeyCode key)
    {
        var i = (int)key;
        return (uint)i < (uint)table.Length && table[i];
    }

    // ----- virtual axes and buttons -----

    /// <summary>Smoothed for keyboard parts; the same as raw for values set by controls.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var a) ? a.smoothed : 0f;

    public float GetAxisRaw(string name) => _axes.TryGetValue(name, out var a) ? a.raw : 0f;

    /// <summary>Sets the value until set again; it replaces this frame's device part (so setting 0 consumes it).</summary>
    public void SetAxis(string name, float value) => Axis(name).Set(value);

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) && b.held;
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) && b.down;
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) && b.up;

    /// <summary>Presses the button; the down edge shows on the next frame.</summary>
    public void SetButtonDown(string name) => PressButton(name);

    /// <summary>Releases what <see cref="SetButtonDown"/> pressed; the up edge shows on the next frame.</summary>
    public void SetButtonUp(string name) => ReleaseButton(name);

    public bool IsAxisKnown(string name) => _axes.ContainsKey(name);
    public bool IsButtonKnown(string name) => _buttons.ContainsKey(name);

    internal void PressButton(string name) => Button(name).Press();

    internal void ReleaseButton(string name)
    {
        if (_buttons.TryGetValue(name, out var b))
            b.Release();
    }

    internal void SetDeviceAxis(string name, float value, float deltaTime, bool smooth)
        => Axis(name).SetDevice(value, deltaTime, smooth);

    private VirtualAxis Axis(string name)
    {
        if (!_axes.TryGetValue(name, out var a))
            _axes[name] = a = new VirtualAxis(name, bounded: false);
        return a;
    }

    private VirtualButton Button(string name)
    {
        if (!_buttons.TryGetValue(name, out var b))
            _buttons[name] = b = new VirtualButton(name);
        return b;
    }

    private sealed class Pointer
    {
        public Vector2 rawPosition;
        public bool rawDown;
        public bool pressEvent;
        public bool releaseEvent;
        public bool active;
        public bool pendingEnd;
        public Vector2 lastPosition;
        public Vector2 pressPosition;
    }
}

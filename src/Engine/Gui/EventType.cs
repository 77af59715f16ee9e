namespace Quillmoor.Engine.Gui;

/// <summary>The kind of immediate-mode GUI pass or event being handled.</summary>
public enum EventType
{
    Layout,
    Repaint,
    MouseDown,
    MouseUp,
    MouseDrag,
    KeyDown,
    KeyUp,
    ScrollWheel,
    Used,
    Ignore,
}

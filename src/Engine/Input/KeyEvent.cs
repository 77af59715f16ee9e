using System.Numerics;

namespace Quillmoor.Engine.Input;

/// <summary>One press or release of a key or mouse button, with where the mouse pointer was (pixels, y up) when it came.</summary>
public readonly record struct KeyEvent(KeyCode key, bool down, Vector2 mousePosition);

/*
 * Carries one pointer's mutable state: where it is, what it is over, what it pressed or drags, and
 * its click progress. Whoever drives the pointer fills the settable properties, and a handler
 * calls Use to flag the event as used. The flag stays set until Reset.
 */
using System.Numerics;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.UI;

/// <summary>One pointer's state as handlers see it. Positions are screen pixels, y up.</summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem? eventSystem = null) => this.eventSystem = eventSystem;

    public EventSystem? eventSystem { get; }

    public int pointerId { get; set; }
    public Vector2 position { get; set; }
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public Vector2 scrollDelta { get; set; }
    public PointerButton button { get; set; }

    /// <summary>The camera of the pressed canvas: none for screen canvases.</summary>
    public object? pressEventCamera => null;
    public object? enterEventCamera => null;

    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }
    public GameObject? pointerEnter { get; set; }
    public GameObject? pointerPress { get; set; }
    public GameObject? rawPointerPress { get; set; }
    public GameObject? pointerDrag { get; set; }
    public bool dragging { get; set; }
    public bool eligibleForClick { get; set; }
    public int clickCount { get; set; }
    /// <summary>
    /// Written only through Use and Reset, so code outside this class cannot assign it directly.
    /// </summary>
    public bool used { get; private set; }

    internal bool pressed;

    public void Use() => used = true;

    /// <summary>
    /// Clears the used flag alone; positions, targets and click count carry over until overwritten.
    /// </summary>
    internal void Reset() => used = false;
}

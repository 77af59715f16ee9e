using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Gui;

/// <summary>
/// The immediate-mode GUI event being handled. Every frame runs exactly two passes of
/// <c>OnGUI</c>: <see cref="EventType.Layout"/>, then <see cref="EventType.Repaint"/>; the count is
/// fixed because per-pass logic (fades, recovery steps) depends on it.
/// </summary>
public sealed class Event
{
    /// <summary>The event of the current pass (of the current context).</summary>
    public static Event current => EngineContext.Current.loop.guiEvent;

    public EventType type { get; set; }

    public void Use() => type = EventType.Used;
}

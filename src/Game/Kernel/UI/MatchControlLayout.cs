namespace Quillmoor.Kernel.UI;

/// <summary>
/// The control-layout editor of a running match, for the screens below the match that offer it (the settings
/// window): set by the battle hub while it is enabled, none outside a match. One per engine context.
/// </summary>
public static class MatchControlLayout
{
    public static Action? Open
    {
        get => Slot.open;
        set => Slot.open = value;
    }

    private static Holder Slot => EngineContext.Current.GetService(static _ => new Holder());

    private sealed class Holder
    {
        public Action? open;
    }
}

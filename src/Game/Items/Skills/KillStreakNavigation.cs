namespace Quillmoor.Items.Skills;

/// <summary>How other screens open the kill-streak screen: the hub sets the window and the way to show its screen when it is built.</summary>
public static class KillStreakNavigation
{
    public static IKillStreakSlotWindow? Window
    {
        get => State.window is { } window && !(window is EngineObject built && built.IsDestroyed()) ? window : null;
        set => State.window = value;
    }

    /// <summary>Shows the kill-streak screen; none without a hub.</summary>
    public static Action? ShowScreen
    {
        get => State.showScreen;
        set => State.showScreen = value;
    }

    /// <summary>Shows the screen with a slot selected: 2 → the second, 3 → the third, anything else the first.</summary>
    public static void OpenForSlot(int slot)
    {
        Window?.OpenForSlot(slot);
        ShowScreen?.Invoke();
    }

    private static Holder State => EngineContext.Current.GetService(static _ => new Holder());

    private sealed class Holder
    {
        public IKillStreakSlotWindow? window;
        public Action? showScreen;
    }
}

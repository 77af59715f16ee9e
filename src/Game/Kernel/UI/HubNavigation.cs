namespace Quillmoor.Kernel.UI;

/// <summary>
/// How screens outside the menus reach the hub's screen controller: the hub sets these when it is
/// built. Without a hub every call does nothing.
/// </summary>
public static class HubNavigation
{
    /// <summary>Shows the hub screen of a type.</summary>
    public static Action<UIScreenType>? ShowScreen
    {
        get => State.showScreen;
        set => State.showScreen = value;
    }

    /// <summary>The hub's back action (one step back, or the exit question at home).</summary>
    public static Action? Back
    {
        get => State.back;
        set => State.back = value;
    }

    public static void Show(UIScreenType type) => ShowScreen?.Invoke(type);

    public static void GoBack() => Back?.Invoke();

    private static Holder State => EngineContext.Current.GetService(static _ => new Holder());

    private sealed class Holder
    {
        public Action<UIScreenType>? showScreen;
        public Action? back;
    }
}

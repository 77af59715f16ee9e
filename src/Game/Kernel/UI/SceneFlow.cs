using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Kernel.UI;

/// <summary>
/// The scene flow of the current engine context: the root's flow once it is up (none before), and the
/// events every scene load raises. The events live in the context, not on the root, so a listener may
/// subscribe before the root exists; one failing listener never stops the others.
/// </summary>
public static class SceneFlow
{
    public static ISceneFlow? Current => ContextHost<ISceneFlow>.Current;

    /// <summary>Makes <paramref name="flow"/> the scene flow of the current engine context.</summary>
    public static void Install(ISceneFlow? flow) => ContextHost<ISceneFlow>.Install(flow);

    /// <summary>The root is up; false before it is.</summary>
    public static bool IsValid => Current?.IsValid ?? false;

    public static bool IsInMenus => Current?.IsInMenus ?? false;

    public static bool IsInLevel => Current?.IsInLevel ?? false;

    /// <summary>Opens the menu on <paramref name="screen"/>; nothing without a root.</summary>
    public static void GoToMenu(UIScreenType screen) => Current?.GoToMenu(screen);

    /// <summary>Loading progress 0..1 of every scene load the root runs.</summary>
    public static event Action<float>? Progress
    {
        add => Events.progress += value;
        remove => Events.progress -= value;
    }

    /// <summary>After each menu load, once the menu's activation was allowed.</summary>
    public static event Action? MenuLoaded
    {
        add => Events.menuLoaded += value;
        remove => Events.menuLoaded -= value;
    }

    /// <summary>When a map has loaded to 90 %, before its objects exist.</summary>
    public static event Action? LevelLoaded
    {
        add => Events.levelLoaded += value;
        remove => Events.levelLoaded -= value;
    }

    public static event Action? StartShowLoadingPopupEvent
    {
        add => Events.startLoadingPopup += value;
        remove => Events.startLoadingPopup -= value;
    }

    public static event Action? EndShowLoadingPopupEvent
    {
        add => Events.endLoadingPopup += value;
        remove => Events.endLoadingPopup -= value;
    }

    /// <summary>Raises <see cref="StartShowLoadingPopupEvent"/> when <paramref name="show"/> is true, else <see cref="EndShowLoadingPopupEvent"/>.</summary>
    public static void ShowLoadingPopup(bool show)
        => EventUtil.InvokeEach(show ? Events.startLoadingPopup : Events.endLoadingPopup, "App");

    public static void RaiseProgress(float progress) => EventUtil.InvokeEach(Events.progress, progress);

    public static void RaiseMenuLoaded() => EventUtil.InvokeEach(Events.menuLoaded, "App");

    public static void RaiseLevelLoaded() => EventUtil.InvokeEach(Events.levelLoaded, "App");

    private static Listeners Events => EngineContext.Current.GetService(static _ => new Listeners());

    private sealed class Listeners
    {
        public Action<float>? progress;
        public Action? menuLoaded;
        public Action? levelLoaded;
        public Action? startLoadingPopup;
        public Action? endLoadingPopup;
    }
}

/*
 * Builds a wired menu hub for tests out of game objects. Add and Popup collect screens, windows
 * and popups, and Build hands them to a UIWindowManager and a UIControl on one root object and
 * then switches that object on. Screens and popups have to be added before Build, because it
 * copies the windows and popups into new collections. Tests steer the hub through services and
 * read it back through the public fields.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.UI;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Kernel.UI;

/// <summary>A hub with a home screen and screens A, B, C (one plain window each), a window manager and popups by role.</summary>
internal sealed class HubFixture
{
    public readonly FakeHubServices services = new();
    public readonly Dictionary<UIScreenType, UIScreen> screens = [];
    public readonly List<UIScreen?> screenList = [];
    public UIControl control = null!;
    public UIWindowManager manager = null!;
    public UIExitGamePopup exit = null!;
    private readonly List<UIPopupWindow> _popups = [];
    private readonly List<UIWindow> _windows = [];

    public UIScreen Add(UIScreenType type, bool canBack = true)
    {
        var window = UiKit.Window<RecordingWindow>(type + "Window");
        var screen = new GameObject(type + "Screen").AddComponent<UIScreen>();
        screen.ScreenType = type;
        screen.Windows = [window];
        screen.CanBack = canBack;
        // TryAdd keeps the first screen of a type for lookup, while screenList takes duplicates
        // too, so a test can hand the hub two screens of one type.
        screens.TryAdd(type, screen);
        screenList.Add(screen);
        _windows.Add(window);
        return screen;
    }

    public T Popup<T>(HubPopup role) where T : UIPopupWindow, new()
    {
        var popup = UiKit.Popup<T>(role.ToString());
        services.popups[role] = popup;
        _popups.Add(popup);
        return popup;
    }

    /// <summary>A popup the hub finds by its type rather than by a role.</summary>
    public T Popup<T>() where T : UIPopupWindow, new()
    {
        var popup = UiKit.Popup<T>(typeof(T).Name);
        _popups.Add(popup);
        return popup;
    }

    public HubFixture Build(bool fade = false)
    {
        // A test that adds its own screens gets none of these four and must add Home itself, or
        // the DefaultScreen lookup below throws.
        if (screens.Count == 0)
        {
            Add(UIScreenType.Home);
            Add(UIScreenType.Shop);
            Add(UIScreenType.Map);
            Add(UIScreenType.Option);
        }
        exit = UiKit.Popup<UIExitGamePopup>("Exit");
        _popups.Add(exit);
        var root = new GameObject("Hub");
        // The root stays inactive until its fields are filled, so the components do not start up
        // half wired.
        root.SetActive(false);
        manager = root.AddComponent<UIWindowManager>();
        manager.WindowsSetting = [.. _windows];
        manager.PopupWindows = [.. _popups];
        control = root.AddComponent<UIControl>();
        control.WindowManager = manager;
        control.Screens = screenList;
        control.DefaultScreen = screens[UIScreenType.Home];
        control.Services = services;
        if (fade)
        {
            var overlay = new GameObject("Fade", typeof(Quillmoor.Engine.UI.RectTransform));
            control.fadeScreen = overlay.AddComponent<UIFadeScreen>();
        }
        root.SetActive(true);
        return this;
    }

    public UIScreen Screen(UIScreenType type) => screens[type];
}

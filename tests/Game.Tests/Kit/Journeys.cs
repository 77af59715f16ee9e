using Quillmoor.Engine.Core;
using Quillmoor.Framework.UI;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Kit;

/// <summary>The hub's roads for journey tests: a home button to its screen, the screen's back button, home again.</summary>
public static class Journeys
{
    public static UIControl Hub => UIControl.Instance ?? throw new InvalidOperationException("no hub");

    /// <summary>Clicks the home button and waits until <paramref name="screen"/> is current and drawn on top at the screen's centre.</summary>
    public static void Open(PlayerSession player, UIScreenType button, UIScreenType screen)
    {
        player.Click(HubScene.NavButtonName(button));
        AssertOnTop(player, screen);
    }

    /// <summary>Waits until <paramref name="screen"/> is current, its fade done, and one of its windows is what a press at the centre reaches.</summary>
    public static void AssertOnTop(PlayerSession player, UIScreenType screen)
    {
        player.RunUntil(() => Hub.CurrentScreen?.ScreenType == screen && Hub.fadeScreen is not { IsFading: true } && OnTop(player, screen), 5,
            $"the {screen} screen on top");
    }

    private static bool OnTop(PlayerSession player, UIScreenType screen)
    {
        var windows = Hub.GetScreen(screen)?.Windows.OfType<UIWindow>().ToList() ?? [];
        if (windows.Count == 0 || windows.Any(w => !w.Showing))
            return false;
        // Nothing else in front: no popup, and no other screen's window. A centre the screen leaves empty shows the hub's backdrop.
        var top = player.TopAt(new System.Numerics.Vector2(Screen.width / 2f, Screen.height / 2f));
        if (top == null || windows.Any(w => top == w.gameObject || top.transform.IsChildOf(w.transform)))
            return true;
        var others = Hub.WindowManager!.Windows.OfType<UIWindow>().Where(w => !windows.Contains(w));
        var popups = Hub.WindowManager.PopupWindows.OfType<UIPopupWindow>();
        return !others.Any(w => top.transform.IsChildOf(w.transform)) && !popups.Any(p => top.transform.IsChildOf(p.transform));
    }

    /// <summary>The screen's own back button, else the top bar's.</summary>
    public static GameObject BackButtonOf(UIScreenType screen)
    {
        foreach (var window in Hub.GetScreen(screen)?.Windows.OfType<UIWindow>() ?? [])
        {
            if (window.name == HubScene.TopBarName)
                continue;
            var own = window.GetComponentsInChildren<Engine.UI.Button>().FirstOrDefault(b => b.gameObject.name == "BackButton");
            if (own != null)
                return own.gameObject;
        }
        return GameObject.Find(HubScene.TopBarName)!.transform.Find("BackButton")!.gameObject;
    }

    /// <summary>Waits for the home screen, settled and on top.</summary>
    public static void AssertHome(PlayerSession player, double seconds = 5)
        => player.RunUntil(() => UIControl.Instance is { CurrentScreen.ScreenType: UIScreenType.Home, fadeScreen: not { IsFading: true } } && player.CanClick(HubScene.BattleButtonName),
            seconds, "the home screen");
}

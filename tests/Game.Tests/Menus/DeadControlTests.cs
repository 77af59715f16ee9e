using System.Numerics;
using System.Text.RegularExpressions;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Menus;

/// <summary>
/// Every screen and popup the hub registers, opened in a new player's and a returning player's
/// state: no control a player can press may be wired to nothing, and none of them may leave the
/// player with no way out (Escape for a screen, a close-like button for a popup).
/// </summary>
public sealed partial class DeadControlTests
{
    /// <summary>Controls that may answer nothing, by the end of their path, with the reason.</summary>
    private static readonly (string Path, string Reason)[] s_quiet =
    [
    ];

    /// <summary>Popups left without a close-like button, by object name, with the reason.</summary>
    private static readonly (string Popup, string Reason)[] s_noWayOut =
    [
        ("LoadingPopup", "a wait indicator: the work it waits on closes it"),
        ("IapProcessingPopup", "shown while a real-money purchase runs: the purchase's answer closes it, and its close button shows when the flow asks for one"),
        ("IapFailedPopup", "a notice that closes itself after 3 s"),
    ];

    /// <summary>Popups that show only with content the state may not have, with the reason.</summary>
    private static readonly (string Popup, string Reason)[] s_onlyWithContent =
    [
        ("DailyOfferPopup", "shows the current daily offer, which comes only after some matches"),
    ];

    /// <summary>Popups whose plain show is not how the game opens them: the way it does, in a standard state.</summary>
    private static void Open(UIPopupWindow popup)
    {
        switch (popup)
        {
            case Quillmoor.Economy.UI.UIStartupBannerPopup banner:
                // The first kind with a view that can show, as the hub's entry or the offer carousel opens it.
                foreach (var type in Enum.GetValues<Quillmoor.Economy.StartupBannerType>())
                {
                    if (banner.ShowDirect(type))
                        return;
                }
                break;
            case Quillmoor.Economy.UI.UIDailyOneTimeOfferPopup offer:
                offer.Show(Quillmoor.Economy.Offers.Current.DailyOffer?.CurrentOffer, null);
                break;
            case Quillmoor.Economy.UI.UIBuyIapFailedPopup failed:
                failed.Show(Platform.Purchases.PurchaseAnswer.Failed, null);
                break;
            default:
                popup.Show();
                break;
        }
    }

    [GeneratedRegex("(?<=[a-z])(?=[A-Z])|[^A-Za-z]+")]
    private static partial Regex WordBreaks();

    private static readonly HashSet<string> s_leaveWords = new(StringComparer.OrdinalIgnoreCase)
    {
        "close", "cancel", "back", "later", "skip", "ok", "collect", "continue", "decline", "no", "dismiss", "done", "x", "claim", "got", "confirm",
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_registered_screen_and_popup_answers_its_controls_and_lets_the_player_out(bool afterOneMatch)
    {
        using var folder = afterOneMatch ? PlayerFolders.AfterOneMatch() : new SaveTestFolder();
        using var player = PlayerSession.Start(folder.Path, adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        var dead = new SortedSet<string>(StringComparer.Ordinal);
        var trapped = new SortedSet<string>(StringComparer.Ordinal);
        Sweep(player,
            screen =>
            {
                foreach (var window in screen.Windows.OfType<UIWindow>())
                {
                    // The station's window opened while the station is unavailable is a still picture by design: it wires nothing until it can play.
                    if (window is Quillmoor.Merge.UI.UIMergeStationWindow && !Quillmoor.Merge.MergeStationService.Instance.IsAvailable)
                        continue;
                    DeadControls(window.gameObject, dead);
                }
                foreach (var popup in Displaying(UIControl.Instance!))
                    DeadControls(popup.gameObject, dead);
                if (screen.ScreenType == UIScreenType.Home)
                    return;
                var control = UIControl.Instance!;
                CloseAll(control);
                player.Step(2);
                player.PressKey(KeyCode.Escape);
                player.RunFor(1.5);
                if (control.CurrentScreen == screen)
                    trapped.Add("screen " + screen.ScreenType + ": Escape does not leave it");
            },
            popup =>
            {
                if (!popup.IsDisplaying)
                {
                    if (!s_onlyWithContent.Any(p => p.Popup == popup.name))
                        trapped.Add("popup " + popup.name + ": its show shows nothing");
                    return;
                }
                DeadControls(popup.gameObject, dead);
                if (!LeavesByAClick(player, popup) && !s_noWayOut.Any(p => p.Popup == popup.name))
                    trapped.Add("popup " + popup.name + ": no close-like button closes it; its buttons: "
                        + string.Join(", ", popup.GetComponentsInChildren<Button>().Select(b => $"{b.gameObject.name}{(b.IsInteractable() ? "" : " (off)")}")));
            });

        Assert.True(dead.Count == 0 && trapped.Count == 0,
            $"controls wired to nothing:\n  {string.Join("\n  ", dead)}\nno way out or not shown:\n  {string.Join("\n  ", trapped)}");
    }

    /// <summary>
    /// Opens every screen the hub registers from home (<paramref name="onScreen"/> once it is settled), then every
    /// popup over home (<paramref name="onPopup"/> half a second after its show, shown or not).
    /// </summary>
    internal static void Sweep(PlayerSession player, Action<UIScreen> onScreen, Action<UIPopupWindow> onPopup)
    {
        var control = UIControl.Instance!;
        foreach (var screen in control.Screens.OfType<UIScreen>())
        {
            Home(player);
            control.ShowScreen(screen.ScreenType);
            Settle(player, () => control.CurrentScreen == screen);
            onScreen(screen);
        }
        foreach (var popup in control.WindowManager!.PopupWindows.OfType<UIPopupWindow>())
        {
            Home(player);
            Open(popup);
            player.RunFor(0.5);
            onPopup(popup);
        }
    }

    [Fact]
    public void The_match_hud_and_its_battle_menu_answer_their_controls()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        player.Click(HubScene.BattleButtonName);
        player.RunUntil(() => Quillmoor.Battle.MatchFlow.GameManagerMultiPlayer.Instance?.LocalPlayer != null, 60, "the match");
        player.RunUntil(() => InputManager.Of(EngineContext.Current).cursorLockState == CursorLockMode.Locked, 20, "mouse look in the fight");
        var dead = new SortedSet<string>(StringComparer.Ordinal);
        static int Pressable() => EngineObject.FindObjectsOfType<Button>().Count(b => b.IsActive() && b.IsInteractable());
        Assert.True(Pressable() >= 3, "the HUD shows fewer buttons than its weapon slots");
        DeadControlsOnScreen(dead);
        // The battle menu, as Escape opens it.
        player.PressKey(KeyCode.Escape);
        player.RunUntil(() => player.CanClick(Quillmoor.Battle.Screens.UISettingPopup.LeaveButtonName), 3, "the battle menu");
        DeadControlsOnScreen(dead);
        Assert.True(dead.Count == 0, "controls wired to nothing:\n  " + string.Join("\n  ", dead));
    }

    [Fact]
    public void The_campaign_levels_hud_and_its_pause_window_answer_their_controls()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        player.Click(HubScene.NavButtonName(UIScreenType.Map));
        player.Click("Region_1");
        player.Click(Quillmoor.Menus.Home.MapScreen.PlayButtonName);
        player.RunUntil(() => Quillmoor.Battle.Level.GameManager.Instance is { Playing: true }, 60, "the level");
        player.RunUntil(() => InputManager.Of(EngineContext.Current).cursorLockState == CursorLockMode.Locked, 20, "mouse look in the level");
        var dead = new SortedSet<string>(StringComparer.Ordinal);
        DeadControlsOnScreen(dead);
        player.PressKey(KeyCode.Escape);
        player.RunUntil(() => player.CanClick(Quillmoor.Battle.Screens.UIPause.ResumeButtonName), 3, "the pause window");
        DeadControlsOnScreen(dead);
        Assert.True(dead.Count == 0, "controls wired to nothing:\n  " + string.Join("\n  ", dead));
    }

    private static void DeadControlsOnScreen(SortedSet<string> dead)
    {
        foreach (var canvas in EngineObject.FindObjectsOfType<Canvas>())
            DeadControls(canvas.gameObject, dead);
    }

    private static void Home(PlayerSession player)
    {
        var control = UIControl.Instance!;
        CloseAll(control);
        if (control.CurrentScreen?.ScreenType != UIScreenType.Home)
            control.ShowScreen(UIScreenType.Home);
        Settle(player, () => control.CurrentScreen?.ScreenType == UIScreenType.Home);
    }

    private static void Settle(PlayerSession player, Func<bool> shown)
    {
        player.RunUntil(() => shown() && UIControl.Instance!.fadeScreen is not { IsFading: true }, 5, "the screen to show");
        // Lists, cells and entrance routines fill in over the first frames.
        player.RunFor(1);
    }

    private static IEnumerable<UIPopupWindow> Displaying(UIControl control)
        => control.WindowManager!.PopupWindows.OfType<UIPopupWindow>().Where(p => p.IsDisplaying).ToList();

    private static void CloseAll(UIControl control)
    {
        foreach (var popup in Displaying(control))
            popup.Dismiss(true);
    }

    /// <summary>Active, interactable buttons and toggles under <paramref name="root"/> that nothing answers.</summary>
    private static void DeadControls(GameObject root, SortedSet<string> dead)
    {
        foreach (var button in root.GetComponentsInChildren<Button>())
        {
            if (button.IsActive() && button.IsInteractable() && Listeners(button) == 0 && !Allowed(button))
                dead.Add(PlayerSession.PathOf(button.gameObject) + " (button)");
        }
        var toggles = root.GetComponentsInChildren<Toggle>();
        foreach (var toggle in toggles)
        {
            // A tab that switches its group's listening tab off is answered by that tab.
            var answered = toggle.onValueChanged.listenerCount > 0 || OtherClickHandler(toggle)
                || (toggle.group != null && toggles.Any(t => t != toggle && t.group == toggle.group && t.onValueChanged.listenerCount > 0));
            if (toggle.IsActive() && toggle.IsInteractable() && !answered && !Allowed(toggle))
                dead.Add(PlayerSession.PathOf(toggle.gameObject) + " (toggle)");
        }
    }

    private static int Listeners(Button button)
        => button.onClick.listenerCount + button.onClick.GetPersistentEventCount() + (OtherClickHandler(button) ? 1 : 0);

    // A component of its own that takes the click (a card, a scoreboard) answers it too; the click sound does not.
    private static bool OtherClickHandler(Selectable control)
        => control.GetComponents<IPointerClickHandler>().Any(h => h is not Selectable and not UISoundExt);

    private static bool Allowed(Selectable control)
    {
        var path = PlayerSession.PathOf(control.gameObject);
        return s_quiet.Any(q => path.EndsWith(q.Path, StringComparison.Ordinal));
    }

    /// <summary>Clicks the popup's close-like buttons (and its backdrop) one after another until one closes it.</summary>
    private static bool LeavesByAClick(PlayerSession player, UIPopupWindow popup)
    {
        var candidates = popup.GetComponentsInChildren<Button>()
            .Where(b => b.IsActive() && b.IsInteractable() && Listeners(b) > 0
                && (b.gameObject == popup.gameObject || WordBreaks().Split(b.gameObject.name).Any(s_leaveWords.Contains)))
            .ToList();
        foreach (var button in candidates)
        {
            if (!popup.IsDisplaying)
                return true;
            if (!button.IsActive() || ReachableAt(player, button.gameObject) is not { } point)
                continue;
            player.ClickAt(point);
            player.RunFor(1);
        }
        return !popup.IsDisplaying;
    }

    /// <summary>A point where a press reaches the button: its centre, or for a backdrop (a button under its panel) an inner corner beside the panel.</summary>
    private static Vector2? ReachableAt(PlayerSession player, GameObject button)
    {
        if (player.CanClick(button) && player.TopAt(player.Centre(button)) == button)
            return player.Centre(button);
        var rect = player.DrawnRect(button);
        Vector2[] corners = [new(rect.xMin + rect.width * 0.04f, rect.yMin + rect.height * 0.04f), new(rect.xMax - rect.width * 0.04f, rect.yMax - rect.height * 0.04f)];
        foreach (var point in corners)
        {
            if (player.TopAt(point) == button)
                return point;
        }
        return player.CanClick(button) ? player.Centre(button) : null;
    }
}

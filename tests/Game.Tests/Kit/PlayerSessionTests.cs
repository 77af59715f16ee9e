/*
 * Runs the whole game headless through a PlayerSession to check that its clicks land where a
 * player's would. Each test starts on its own temporary folder and calls ReachHome first, which
 * returns only once the battle button can be pressed. One then plays the trip into a match and
 * back, the other covers that button and presses anyway.
 */
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Battle.Screens;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Root;

namespace Quillmoor.Game.Tests.Kit;

/// <summary>The kit's own promises: it reaches the game only through the pointer and the keys.</summary>
public class PlayerSessionTests
{
    [Fact]
    public void A_new_player_reaches_home_goes_into_a_battle_and_comes_back_by_clicks()
    {
        using var player = PlayerSession.Start(adsJson: """{"fill":"none"}""");
        player.ReachHome();
        player.Click(MenuScene.BattleButtonName);
        player.RunUntil(() => GameManagerMultiPlayer.Instance?.LocalPlayer != null, 40, "the player in the map");
        Assert.Equal(AppState.Level, App.State);
        // Mouse look holds the cursor; Escape frees it and opens the battle menu, whose leave button ends the match.
        Assert.False(player.CanClick(GameManagerMultiPlayer.BackButtonName));
        player.RunUntil(() => InputManager.Of(EngineContext.Current).cursorLockState == CursorLockMode.Locked, 20, "mouse look in the fight");
        player.PressKey(KeyCode.Escape);
        player.Click(UISettingPopup.LeaveButtonName);
        // Nothing dismisses popups during this wait, so one left over the battle button fails the
        // test after 20 game seconds.
        player.RunUntil(() => player.CanClick(MenuScene.BattleButtonName), 20, "the home screen again");
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void A_click_on_a_covered_button_reaches_what_covers_it_not_the_button()
    {
        using var player = PlayerSession.Start(adsJson: """{"fill":"none"}""");
        player.ReachHome();
        var battle = PlayerSession.Find(MenuScene.BattleButtonName)!;
        // A full-screen blocker over the home screen, as any popup is.
        var blocker = new GameObject("Blocker", typeof(Engine.UI.RectTransform));
        var canvas = blocker.AddComponent<Engine.UI.Canvas>();
        canvas.renderMode = Engine.UI.RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = 30000;
        blocker.AddComponent<Engine.UI.GraphicRaycaster>();
        var cover = new GameObject("Cover", typeof(Engine.UI.RectTransform));
        cover.transform.SetParent(blocker.transform, false);
        var rect = (Engine.UI.RectTransform)cover.transform;
        // Anchors from zero to one with no size delta stretch the cover over its whole parent
        // canvas.
        rect.anchorMin = System.Numerics.Vector2.Zero;
        rect.anchorMax = System.Numerics.Vector2.One;
        rect.sizeDelta = System.Numerics.Vector2.Zero;
        // The raycaster needs a graphic to hit; without the image the press would fall through.
        cover.AddComponent<Engine.UI.Image>();
        player.Step(2);
        Assert.False(player.CanClick(battle));
        // ClickAt presses regardless, whereas Click would wait for the covered button and time
        // out.
        player.ClickAt(player.Centre(battle));
        player.RunFor(3);
        Assert.Equal(AppState.Menus, App.State);
    }
}

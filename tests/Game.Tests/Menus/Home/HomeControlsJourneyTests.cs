/*
 * Drives a running player session by clicks and drags on the home screen and checks what the
 * player would see. Each test starts its own session and walks to the home screen first. One taps
 * the locked talents button, raises the played count to three and taps again; the other follows
 * the character picture from home to loadout and drags it. The two helpers act on the session
 * already running, as they need its user and its hub.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Menus;
using Quillmoor.Menus.Goals;
using Quillmoor.Menus.Home;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Menus.Home;

/// <summary>Home-screen controls that once did nothing or were never seen, tried with the player's hands.</summary>
public class HomeControlsJourneyTests
{
    /// <summary>
    /// Writes the count straight into the current user's statistics under one map name, so no match
    /// has to be played.
    /// </summary>
    private static void PlayedMatches(int count)
        => App.User!.Statistics.PlayedScene(new SceneStatisticData { SceneName = "Map_Depot", PlayedTimes = count }, false);

    /// <summary>
    /// Waits until the battle button can be clicked, so the next step does not act before home is
    /// back.
    /// </summary>
    private static void BackHome(PlayerSession player)
    {
        player.Click(PlayerSession.Find(HubScene.TopBarName)!.transform.Find("BackButton")!.gameObject);
        player.RunUntil(() => player.CanClick(MenuScene.BattleButtonName), 10, "the home screen");
    }

    [Fact]
    public void The_locked_talents_button_answers_a_tap_with_its_unlock_toast_and_opens_the_talents_after_three_matches()
    {
        using var player = PlayerSession.Start();
        player.ReachHome();
        var talents = HubScene.NavButtonName(UIScreenType.Skills);

        player.Click(talents);
        var toast = EngineObject.FindObjectOfType<UIPopupMessage>();
        Assert.True(toast is { IsDisplaying: true }, "a tap on the locked button shows no toast");
        Assert.Equal(Localization.Get(UIHomeWindow.TalentsLockedKey, false), toast!.Text);
        Assert.Equal(UIScreenType.Home, UIControl.Instance!.CurrentScreen!.ScreenType);
        // The button says why it is locked.
        Assert.True(PlayerSession.Find(talents)!.transform.Find("LockedText") is { gameObject.activeInHierarchy: true });

        player.RunUntil(() => !toast.IsDisplaying, 5, "the toast to go");
        PlayedMatches(3);
        // The lock label is read only after home has been left and shown again; nothing here says
        // that it changes while home stays open.
        player.Click(HubScene.NavButtonName(UIScreenType.Option));
        BackHome(player);
        Assert.False(PlayerSession.Find(talents)!.transform.Find("LockedText")!.gameObject.activeInHierarchy);
        player.Click(talents);
        player.RunUntil(() => UIControl.Instance!.CurrentScreen?.ScreenType == UIScreenType.Skills, 5, "the talents screen");
    }

    [Fact]
    public void The_character_is_seen_on_the_home_and_loadout_screens_and_turns_under_a_drag()
    {
        using var player = PlayerSession.Start();
        player.ReachHome();
        var view = EngineObject.FindObjectOfType<UI3DCharacterViewWindow>()!;
        var picture = view.characterTurnTable!.GetComponent<RawImage>()!;
        player.RunFor(1);
        // A new player's set has no character of its own: the one that player fights as stands there.
        Assert.Same(App.User!.SelectedCharacter, view.characterTurnTable.CurrentCharacter);
        Assert.NotNull(view.characterTurnTable.CurrentCharacterObject);
        Assert.True(PlayerSession.IsSeen(picture), "the character is drawn under the home screen's panels");

        player.Click(HubScene.NavButtonName(UIScreenType.Loadout));
        player.RunUntil(() => UIControl.Instance!.CurrentScreen?.ScreenType == UIScreenType.Loadout, 5, "the loadout screen");
        player.RunFor(1);
        Assert.True(PlayerSession.IsSeen(picture), "the character is drawn under the loadout's grid");

        // What is seen can be taken: a drag across the figure turns it.
        var turn = view.characterTurnTable.Table!.localRotation;
        // The picture must be the topmost thing at its own centre, or the drag would go to
        // whatever covers it.
        var centre = player.Centre(picture.gameObject);
        Assert.Equal(picture.gameObject, player.TopAt(centre));
        // The drag spans 120 units sideways: with the centre at x = 400 it runs from 340 to 460.
        player.Drag(centre - new System.Numerics.Vector2(60, 0), centre + new System.Numerics.Vector2(60, 0));
        Assert.NotEqual(turn, view.characterTurnTable.Table.localRotation);
    }
}

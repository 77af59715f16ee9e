/*
 * Runs AppLevelServices against the top bar's static lock and an unlock popup built under a test
 * canvas. ShowUnlocked gets the answers list's Add as its callback, so the list records both how
 * often it was called and with what; true means the player put the unlock off.
 */
using Quillmoor.Battle.Level;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Menus;
using Quillmoor.Menus.Popups;

namespace Quillmoor.Game.Tests.Battle.Level;

/// <summary>The game's own level services: the top bar's lock and the level scene's unlock popup.</summary>
public sealed class AppLevelServicesTests
{
    [Fact]
    public void The_end_sequence_lock_holds_the_top_bar_until_the_end_screen_unlocks_it()
    {
        using var host = new HeadlessHost();
        var services = new AppLevelServices();

        services.LockTopBar(true);
        Assert.True(UITopBar.Locked);
        services.LockTopBar(false);
        Assert.False(UITopBar.Locked);
    }

    [Theory]
    [InlineData(MenuPopups.CheckNowButtonName, false)]
    [InlineData(MenuPopups.LaterButtonName, true)]
    public void The_unlock_popup_shows_the_key_and_reports_whether_the_player_put_it_off(string button, bool cancelled)
    {
        using var host = new HeadlessHost();
        var canvas = SceneKit.Canvas("Screens").transform;
        var popup = MenuPopups.Unlocked(canvas, UiSprites.Create());
        var answers = new List<bool>();

        new AppLevelServices().ShowUnlocked(UIEndScreen.TalentsUnlockKey, answers.Add);
        Assert.True(popup.gameObject.activeSelf);
        // With a popup on screen the callback has to wait for a button press.
        Assert.Empty(answers);
        Assert.False(string.IsNullOrEmpty(popup._txtContent!.text));
        var press = popup.GetComponentsInChildren<Button>(true).Single(b => b.name == button);
        new Kit.PlayerHands(host).Click(press.gameObject);
        // Gives the popup frames to close before its answer and hidden state are checked.
        host.Step(60);

        Assert.Equal([cancelled], answers);
        Assert.False(popup.gameObject.activeSelf);
    }

    [Fact]
    public void Without_an_unlock_popup_or_with_an_empty_key_the_follow_ups_go_on_as_after_a_cancel()
    {
        using var host = new HeadlessHost();
        var answers = new List<bool>();
        // No popup has been built in this host yet, so the callback is due true without one.
        new AppLevelServices().ShowUnlocked(UIEndScreen.DailyUnlockKey, answers.Add);

        var popup = MenuPopups.Unlocked(SceneKit.Canvas("Screens").transform, UiSprites.Create());
        // A popup exists now, but the empty key must leave it hidden and still answer true, with
        // no frame run in between.
        new AppLevelServices().ShowUnlocked("", answers.Add);

        Assert.Equal([true, true], answers);
        Assert.False(popup.gameObject.activeSelf);
    }
}

using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Input;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>The daily bonus as a returning player meets it: collected at start-up, then opened again from its home button.</summary>
public sealed class DailyBonusJourneyTests
{
    [Fact]
    public void Reopened_after_collecting_the_bonus_shows_the_next_day_and_closes_by_its_close_button()
    {
        using var folder = PlayerFolders.AfterOneMatch();
        using var player = PlayerSession.Start(folder.Path, adsJson: PlayerFolders.NoAds);
        // The second launch after a match offers day 1; the way home collects it.
        player.RunUntil(() => player.CanClick(UIDailyBonusPopup.CollectButtonName), 60, "the daily bonus at start-up");
        var coins = App.User!.SoftCurrency;
        player.ReachHome();
        Assert.Equal(1, DailyBonus.Current.CurrentDay);
        Assert.False(DailyBonus.Current.CanGetPrize);
        Assert.True(App.User.SoftCurrency > coins, "day 1's coins did not arrive");

        player.Click(HubScene.NavButtonName(UIScreenType.DailyBonus));
        player.RunUntil(() => player.CanClick(UIDailyBonusPopup.CollectButtonName), 5, "the daily bonus popup");
        // Nothing is due: collecting changes nothing, and the back key is ignored while a popup is up.
        player.Click(UIDailyBonusPopup.CollectButtonName);
        player.PressKey(KeyCode.Escape);
        player.RunFor(1);
        Assert.Equal(1, DailyBonus.Current.CurrentDay);
        Assert.True(player.CanClick(UIDailyBonusPopup.CollectButtonName));

        player.Click(UIDailyBonusPopup.CloseButtonName);
        player.RunUntil(() => player.CanClick(MenuScene.BattleButtonName), 5, "the home screen again");
        Assert.Null(PlayerSession.Find(OfferScreens.DailyBonusPopupName));
        Assert.Equal(UIScreenType.Home, UIControl.Instance!.CurrentScreen!.ScreenType);
        Assert.Empty(player.Errors);
    }
}

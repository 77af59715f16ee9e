using Quillmoor.Battle.Finish;
using Quillmoor.Battle.Level;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Raylib;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>
/// What a player reaches by clicks, drawn in a real window: the game is played with the kit's hands
/// up to the moment worth seeing, then the same run is shown in a window for a few frames and kept
/// as a screenshot.
/// </summary>
[Collection(WindowCollection.Name)]
public class PlayerWindowTests
{
    [WindowFact]
    public void Campaign_harbours_first_level_started_from_its_map()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        Journeys.OpenFirstRegion(player);
        player.Click("Level_1");
        player.RunUntil(() => GameManager.Instance is { Playing: true }, 60, "the level");
        Show(player, "player-campaign-level.png");
    }

    [WindowFact]
    public void Armours_upgrade_popup_with_the_steps_price()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        Journeys.OpenArmour(player);
        Journeys.OpenUpgrade(player);
        Show(player, "player-gear-upgrade.png");
    }

    [WindowFact]
    public void Daily_bonus_reopened_from_home_with_its_close_button()
    {
        using var folder = PlayerFolders.AfterOneMatch();
        using var player = PlayerSession.Start(folder.Path, adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        player.Click(HubScene.NavButtonName(UIScreenType.DailyBonus));
        player.RunUntil(() => player.CanClick(UIDailyBonusPopup.CloseButtonName), 5, "the popup's close button");
        Show(player, "player-daily-bonus.png");
    }

    [WindowFact]
    public void Cases_window_with_its_crates()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        Journeys.Open(player, UIScreenType.Cases, UIScreenType.Cases);
        player.RunFor(1);
        Show(player, "store-cases.png");
    }

    [WindowFact]
    public void Case_reveal_with_its_first_card_in_its_glow()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        var reveal = Journeys.BuyCaseWithCoins(player);
        // The glow has just risen; the window's frames carry it into its hold.
        player.RunUntil(() => reveal.uiPackItems.FirstOrDefault()?.glow is { enabled: true }, 5, "the first card's glow");
        Show(player, "player-case-reveal.png");
    }

    // A real match's settlement, fought by the pilot: the place line and the award rows add up to the coins shown,
    // which are the coins the match paid, and the XP bar has climbed to the match's XP.
    [WindowFact]
    public void The_reward_panel_draws_its_award_rows_and_xp_bar()
    {
        using var player = PlayerSession.Start(extraArgs: "--autoplay");
        player.RunUntil(() => App.User != null, 60, "the profile");
        var paid = new List<int>();
        App.User!.OnSoftCurrencyChanged += (before, after) => paid.Add(after - before);
        UIFinishReward? reward = null;
        player.RunUntil(() => (reward = EngineObject.FindObjectOfType<UIFinishReward>()) is { Showing: true }, 900, "the reward panel");
        // The player stops to read it.
        player.Pilot!.Dispose();
        player.RunUntil(() => reward!.DisplayedTotal == App.User.Rank.TotalXP, 12, "the XP bar to climb to the match's total");
        player.RunFor(1);

        var (lines, total) = Battle.RewardFiguresJourneyTests.Read(player, reward!);
        Assert.True(reward!.streakRewardContent!.GetComponentsInChildren<UIFinishRewardItem>().Length > 0, "a match without awards");
        Assert.Equal(total, lines);
        Assert.Equal(paid[^1], total);
        Show(player, "battle-reward.png");
    }

    [WindowFact]
    public void Home_toast_of_the_locked_skills()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        player.Click(HubScene.NavButtonName(UIScreenType.Skills));
        player.RunFor(0.5);
        Show(player, "home-toast.png");
    }

    [WindowFact]
    public void Campaign_map_with_the_harbours_levels_open()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        Journeys.OpenFirstRegion(player);
        player.RunFor(2);
        Show(player, "player-campaign-map.png");
    }

    [WindowFact]
    public void Armour_bought_with_the_starter_packs_coins()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        var window = Journeys.ArmourWithTheStarterPacksCoins(player);
        player.Click(window.CurrentCells[1].gameObject);
        player.Click(StoreScreens.SoftButtonName);
        if (player.CanClick(StoreScreens.ConfirmButtonName))
            player.Click(StoreScreens.ConfirmButtonName);
        player.RunFor(1.5);
        Show(player, "player-armour-bought.png");
    }

    /// <summary>The run, as it stands, in a window for a few frames; the last one is kept.</summary>
    private static void Show(PlayerSession player, string fileName)
    {
        var path = Path.Combine(BootSmokeTests.ScreenshotFolder(), fileName);
        File.Delete(path);
        var window = new WindowHost(new WindowHostOptions { Frames = 20, ScreenshotPath = path, FrameSeconds = ReferencePictures.FrameSeconds }, player.Host.context);
        TextAudit? audit = null;
        Assert.Equal(0, window.Run(() => audit = TextAudit.Attach()));
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(path), out var picture, out var error), error);
        Assert.True(BootSmokeTests.ShareUnlikeBackground(picture!.rgba) > 0.05, fileName + " looks empty");
        ReferencePictures.Check(path, audit);
    }
}

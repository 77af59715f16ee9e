/*
 * Draws the achievement, newcomer campaign and talent screens from small hand-made data and checks
 * that each leaves a usable picture. Each test passes Shoot a callback that makes the canvas, the
 * data and the screen, and shows it; Shoot runs that callback inside a window host with a fresh
 * engine context, then decodes the saved screenshot. Objects such as the managers must therefore
 * be created inside the callback, while that context is in use. The campaign tests also open a
 * fake item host first, and the two popup tests share one campaign builder.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Raylib;
using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Items.Talents;
using Quillmoor.Items.Weapons;
using Quillmoor.Menus.Goals;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The goal and talent screens over small goal sets of their own, drawn in a real window and kept as screenshots.</summary>
[Collection(WindowCollection.Name)]
public class GoalScreensWindowTests
{
    private static Transform Canvas() => HubWindowCanvas.Create();

    [WindowFact]
    public void Achievements_window_draws()
    {
        Shoot("goal-achievements.png", () =>
        {
            var canvas = Canvas();
            var manager = new GameObject("Achievements").AddComponent<AchievementManager>();
            // The four entries cover different states: 12 of 10 is past its goal, 12 of 100 is
            // under way behind that finished one, the headshot entry waits on a predecessor that
            // is given no progress, and 2 of 5 is under way with no predecessor.
            var first = new AchievementKills { uniqueId = "k10", description = "ach_kills_desc", requireAmount = 10, completedAmount = 12 };
            var second = new AchievementKills { uniqueId = "k100", description = "ach_kills_desc", requireAmount = 100, completedAmount = 12, prevAchievement = first };
            var locked = new AchievementHeadshot { uniqueId = "h", description = "ach_headshots_desc", requireAmount = 25, prevAchievement = new AchievementKills { requireAmount = 5 } };
            var open = new AchievementVictory { uniqueId = "v", description = "ach_wins_desc", requireAmount = 5, completedAmount = 2 };
            manager.achievements = [first, second, locked, open];
            var window = AchievementScreen.Build(canvas, UiSprites.Create());
            // The manager is handed over before Show, so the window already has its entries when
            // it opens.
            window.Manager = manager;
            window.Show();
        });
    }

    [WindowFact]
    public void Rookie_quest_window_draws()
    {
        Shoot("goal-newbie.png", () =>
        {
            var canvas = Canvas();
            // The fake host is disposed when this callback returns, so it covers the set-up calls
            // below and not the whole window run.
            using var host = new Items.FakeItemHost { PlayedCount = 1 };
            var config = new NewbieQuestConfig();
            // Seven days of three tasks give 21 objectives with the ids d0t0 to d6t2. Within a day
            // the required amounts are 5, 6 and 7, and the first task is the primary one.
            for (var d = 0; d < 7; d++)
            {
                var day = new NewbieQuestDayConfig { themeKey = "nq_theme_" + (d + 1) };
                for (var i = 0; i < 3; i++)
                    day.tasks.Add(new NewbieQuestTaskConfig { objective = new DailyQuestKills { uniqueId = $"d{d}t{i}", description = "nq_kills_desc", requireAmount = 5 + i }, primary = i == 0 });
                config.days!.Add(day);
            }
            config.milestones!.AddRange([new() { points = 100 }, new() { points = 250 }, new() { points = 400 }, new() { points = 525 }]);
            var manager = new GameObject("Campaign").AddComponent<NewbieQuestManager>();
            manager.config = config;
            // Tick runs once the config is set and before GetItem, because the lines below
            // dereference the items and their quest data without a null check.
            manager.Tick();
            // The first task asks for 5 and gets 5, so it is full; the second asks for 6 and gets
            // 3, so it stands at half. The picture thus holds both a finished and a partial task.
            manager.GetItem(0, 0)!.QuestData!.NotifyCompleted(5);
            manager.GetItem(0, 1)!.QuestData!.NotifyCompleted(3);
            var window = NewbieScreen.Build(canvas, UiSprites.Create());
            window.Manager = manager;
            window.Show();
            window.OpenPreview(1);
        });
    }

    [WindowFact]
    public void Rookie_quest_window_with_its_offer_and_a_chip_milestone_draws()
    {
        Shoot("goal-newbie-offer.png", () =>
        {
            var canvas = Canvas();
            using var host = new Items.FakeItemHost { PlayedCount = 1 };
            // The store is built on the same canvas only to lend parts to the campaign screen: its
            // Thanks object and the row template of its case-opening popup.
            var store = StoreScreens.Build(canvas, canvas, 84f, []);
            var coins = new CurrencyItemData { _uniqueId = "soft_coins", _title = "Coins", _maxAmount = int.MaxValue, _itemType = ItemType.SoftCurrency };
            var gems = new CurrencyItemData { _uniqueId = "hard_gems", _title = "Gems", _maxAmount = int.MaxValue, _itemType = ItemType.HardCurrency };
            var chip = new WeaponChipData { _uniqueId = "chip", _title = "Halberd chip", _maxAmount = 40 };
            var crate = new StoreRandomItemPackData { _uniqueId = "crate", _title = "Field crate", randomItems = [new RandomPackItem(coins, 100, 300)] };
            // The offer mixes three fixed items with one draw from the crate, so both kinds of
            // pack content are present.
            var offer = new StoreItemPackData
            {
                _uniqueId = "pack_starter",
                _title = "Starter pack",
                _buyableInfo = new BuyableInfo { _iapId = "com.quillmoor.skirmish.starter" },
                _items = [new PackItem(coins, 5000), new PackItem(gems, 100), new PackItem(chip, 1)],
                _randomDraws = [new PackRandomDraw { _pool = crate, _count = 1 }],
            };
            var config = new NewbieQuestConfig();
            // Same seven by three layout as in the plain campaign test, but each task carries a
            // reward of 200 coins and none is marked primary.
            for (var d = 0; d < 7; d++)
            {
                var day = new NewbieQuestDayConfig { themeKey = "nq_theme_" + (d + 1) };
                for (var i = 0; i < 3; i++)
                    day.tasks.Add(new NewbieQuestTaskConfig { objective = new DailyQuestKills { uniqueId = $"d{d}t{i}", description = "nq_kills_desc", requireAmount = 5 + i }, rewards = [new RewardedItem(coins, 200)] });
                config.days!.Add(day);
            }
            // Only the 250-point milestone has rewards, 5 chips and 50 gems; the other three are
            // left without, so both forms are in one picture.
            config.milestones!.AddRange([new() { points = 100 }, new() { points = 250, rewards = [new RewardedItem(chip, 5), new RewardedItem(gems, 50)] }, new() { points = 400 }, new() { points = 525 }]);
            var manager = new GameObject("Campaign").AddComponent<NewbieQuestManager>();
            manager.config = config;
            manager.Tick();
            // First throws if the store has no popup of this type, so the test also depends on
            // StoreScreens.Build creating one.
            var window = NewbieScreen.Build(canvas, UiSprites.Create(), new NewbieScreen.StoreParts(offer, store.Thanks, store.Popups.OfType<UIOpenCasesConfirmPopup>().First().rowTemplate));
            window.Manager = manager;
            window.Show();
            window.OpenPreview(1);
        });
    }

    /// <summary>
    /// Makes a ticked campaign for the popup tests, with no rewards, no progress and no primary
    /// task. It creates a game object, so call it inside a Shoot callback; both callers open their
    /// fake item host before it.
    /// </summary>
    private static NewbieQuestManager PopupCampaign()
    {
        var config = new NewbieQuestConfig();
        for (var d = 0; d < 7; d++)
        {
            var day = new NewbieQuestDayConfig { themeKey = "nq_theme_" + (d + 1) };
            for (var i = 0; i < 3; i++)
                day.tasks.Add(new NewbieQuestTaskConfig { objective = new DailyQuestKills { uniqueId = $"d{d}t{i}", description = "nq_kills_desc", requireAmount = 5 + i } });
            config.days!.Add(day);
        }
        config.milestones!.AddRange([new() { points = 100 }, new() { points = 250 }, new() { points = 400 }, new() { points = 525 }]);
        var manager = new GameObject("Campaign").AddComponent<NewbieQuestManager>();
        manager.config = config;
        // The manager is ticked here, after its config is set, so callers can hand it straight to
        // a popup.
        manager.Tick();
        return manager;
    }

    [WindowFact]
    public void Campaign_day_popup_draws()
    {
        Shoot("goal-newbie-day.png", () =>
        {
            var canvas = Canvas();
            using var host = new Items.FakeItemHost { PlayedCount = 1 };
            var popup = NewbieScreen.DayPopup(canvas, UiSprites.Create());
            // The manager must be in place before Show, which is given only a day number.
            popup.Manager = PopupCampaign();
            popup.Show(2);
        });
    }

    [WindowFact]
    public void Campaign_closed_popup_draws()
    {
        Shoot("goal-newbie-closed.png", () =>
        {
            var canvas = Canvas();
            using var host = new Items.FakeItemHost { PlayedCount = 1 };
            var popup = NewbieScreen.ClosedPopup(canvas, UiSprites.Create());
            popup.Manager = PopupCampaign();
            popup.Show();
        });
    }

    [WindowFact]
    public void Talent_upgraded_popup_draws()
    {
        Shoot("goal-talent-upgraded.png", () =>
        {
            var canvas = Canvas();
            // The last two arguments are cards and level, in the order the Item helper below names
            // them: 2 cards at level 3 of 5.
            var talent = new TalentItem(new MorePowerTalent { _uniqueId = "a", _title = "Skills", _propertyNameKey = "talent_prop_damage", _maxLevel = 5, _upgradeCoefficients = [10f], _upgradeCurrencyCoefficients = [1500f] }, 2, 3);
            TalentScreen.UpgradedPopup(canvas, UiSprites.Create()).Show(talent, null);
        });
    }

    [WindowFact]
    public void Talents_window_draws()
    {
        Shoot("goal-talents.png", () =>
        {
            var canvas = Canvas();
            var talents = new GameObject("Talents").AddComponent<TalenetManager>();
            TalentItem Item(string id, string title, int cards, int level) => new(new MorePowerTalent { _uniqueId = id, _title = title, _maxLevel = 5, _upgradeCoefficients = [10f], _upgradeCurrencyCoefficients = [1500f] }, cards, level);
            // The items span the range: level 3 with 4 cards, level 2 with 12, the top level 5
            // with none left, and level 0 with no cards at all.
            talents.allTalentItms = [Item("a", "Skills", 4, 3), Item("b", "Talents", 12, 2), Item("c", "Achievement", 0, 5), Item("d", "Shop", 0, 0)];
            var window = TalentScreen.Build(canvas, UiSprites.Create());
            window.Manager = talents;
            window.Show();
        });
    }

    /// <summary>
    /// Runs build in a window for 45 frames, with the screenshot going to the shared folder, and
    /// fails on a non-zero exit code, an undecodable file or a nearly empty picture. The file is
    /// kept afterwards for viewing.
    /// </summary>
    private static void Shoot(string fileName, Action build)
    {
        var path = Path.Combine(BootSmokeTests.ScreenshotFolder(), fileName);
        // Without this a picture left by an earlier run could pass the checks below although this
        // run wrote none. Deleting a file that does not exist does nothing.
        File.Delete(path);
        var context = new EngineContext();
        using (context.Use())
        {
            var host = new WindowHost(new WindowHostOptions { Frames = 45, ScreenshotPath = path }, context);
            Assert.Equal(0, host.Run(build));
        }
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(path), out var picture, out var error), error);
        // A picture can decode well and still show nothing, so more than 5 percent of it must
        // differ from the background.
        Assert.True(BootSmokeTests.ShareUnlikeBackground(picture!.rgba) > 0.05, fileName + " looks empty");
    }
}

/*
 * Boots the application with its shipped content and checks that goals work once connected to real
 * events, saves and the store. The first test boots twice over the same preferences and save
 * folder: it counts kills and saves in the first run, then reads the progress back in the second.
 * The other test starts campaign objectives by hand and feeds them through the live rank and a
 * store purchase. App is reached statically, so a harness must create its root before any goal is
 * used.
 */
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Preferences;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Items.Wallet;
using Quillmoor.Profile.Goals;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Game.Tests.Profile.Goals;

/// <summary>The booted game holds the shipped goals on its root, counts a match's kills into them and reads them back.</summary>
public sealed class GoalsBootReloadTests
{
    [Fact]
    public void A_match_s_kills_reach_the_kill_achievement_and_the_kill_quest_and_survive_a_restart()
    {
        // The folder and the preferences are created outside both harnesses because they are what
        // carries state from one boot to the next.
        using var folder = new SaveTestFolder();
        var prefs = new PrefsStore();
        string questId;
        using (var harness = new AppHarness(prefs: prefs, folder: folder, shippedContent: true))
        using (Log.Capture())
        {
            var app = harness.CreateRoot();
            Assert.NotEmpty(App.Achievement!.Achievements);
            Assert.NotEmpty(App.Quests!.questDatas);
            Assert.True(App.NewbieQuests!.Config!.Validate(out var error), error);
            App.GoToMenu(UIScreenType.Home);
            // The menu appears over several engine steps, so its battle button is awaited before
            // the newbie quest state is read.
            harness.RunUntil(() => GameObject.Find(MenuScene.BattleButtonName) != null, 5, "the menu");
            Assert.Equal(NewbieQuestManager.State.Eligible, App.NewbieQuests.CurrentState);

            var quests = App.Quests;
            quests.CheckSchedule();
            // The kill quest, whatever the draw.
            quests.CurrentQuest = new DailyQuestItem(quests.GetQuestById("dq_kills_10"));
            // Kept outside the harness block so that the second boot can be compared with the
            // quest active in the first.
            questId = quests.CurrentQuest.QuestData!.UniqueId;
            // The map's level-loaded step, as the scene flow raises it.
            App.Achievement.OnLevelLoaded();
            quests.CurrentQuest.OnLevelLoaded();
            for (var i = 0; i < 3; i++)
                EventHandler.FireLocalKillEvent(new KillInfo { Killer = "Hunter", Killed = "bot" + i });
            Assert.Equal(3, quests.CurrentQuest.CompletedAmount);
            // Progress must be written before this harness is disposed, since the next boot can
            // restore only what has been saved.
            Assert.True(AppBase.SaveGameImmediate());
        }

        using (var again = new AppHarness(prefs: prefs, folder: folder, shippedContent: true))
        using (Log.Capture())
        {
            again.CreateRoot();
            var kills = App.Achievement!.Achievements.First(a => a.UniqueId == "ach_kills_10");
            Assert.Equal(3, kills.CompletedAmount);
            // The same three kills count towards both the 10-kill and the 100-kill achievement, so
            // one kill can advance several goals at once.
            Assert.Equal(3, App.Achievement.Achievements.First(a => a.UniqueId == "ach_kills_100").CompletedAmount);
            Assert.Equal(questId, App.Quests!.CurrentQuest!.QuestData!.UniqueId);
            Assert.Equal(3, App.Quests.CurrentQuest.CompletedAmount);
            Assert.Equal(NewbieQuestManager.State.Eligible, App.NewbieQuests!.CurrentState);
        }
    }

    [Fact]
    public void Campaign_objectives_hear_the_live_rank_and_store_a_rank_already_held_counts_and_a_pile_of_crates_counts_its_quantity()
    {
        using var harness = new AppHarness(shippedContent: true);
        using (Log.Capture())
        {
            harness.CreateRoot();
            // The rank is gained before the objective exists, so the objective cannot hear it as
            // an event. Starting must look at the rank already held, and the single report of 1
            // shows that it does.
            App.User!.Rank.AddXP(1000);
            Assert.True(App.User.Rank.RankIndex >= 1);
            // Label 2 corresponds to rank index 1, which the check above guarantees has been
            // reached.
            var rank = new ObjRankReach { targetLevelLabel = 2 };
            var ranked = new List<int>();
            rank.NotifyCompletedHandler += ranked.Add;
            rank.StartAppAction();
            Assert.Equal([1], ranked);

            var crates = new ObjStorePurchase { kinds = ObjStorePurchase.Kind.KillStreakSkill | ObjStorePurchase.Kind.Crate };
            var bought = new List<int>();
            crates.NotifyCompletedHandler += bought.Add;
            crates.StartAppAction();
            var pool = Resources.Load<ItemCatalog>(StartupScene.ItemCatalogResource)!.FindPool("pool_weapon_blueprints")!;
            // Pays for the five crates; without enough currency the purchase could not give the
            // positive result expected below.
            App.User.SoftCurrency = 10_000;
            var results = new List<BuyResult>();
            // The result arrives through a callback, so the engine is run until the list has an
            // entry.
            App.Store!.Buy(pool, Currency.Soft, 5, results.Add);
            harness.RunUntil(() => results.Count > 0, 5, "the purchase");
            Assert.True(results[0] > 0, results[0].ToString());
            // One purchase gives one report carrying the quantity, not five reports of 1, and this
            // time it comes from the store's own event.
            Assert.Equal([5], bought);
            // Ends the listening to the store that StartAppAction began, while the application is
            // still running.
            crates.FinalizeAction();
            Assert.False(crates.initialzed);
        }
    }
}

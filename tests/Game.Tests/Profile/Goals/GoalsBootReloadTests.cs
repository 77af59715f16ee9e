using Quillmoor.Battle;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Preferences;
using Quillmoor.Framework.Root;
using Quillmoor.Framework.Save;
using Quillmoor.Framework.UI;
using Quillmoor.Game.Tests.Framework;
using Quillmoor.Profile.Goals;
using MatchEvents = Quillmoor.Battle.EventHandler;

namespace Quillmoor.Game.Tests.Profile.Goals;

/// <summary>The booted game holds the shipped goals on its root, counts a match's kills into them and reads them back.</summary>
public sealed class GoalsBootReloadTests
{
    [Fact]
    public void A_match_s_kills_reach_the_kill_achievement_and_the_kill_quest_and_survive_a_restart()
    {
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
            harness.RunUntil(() => GameObject.Find(MenuScene.BattleButtonName) != null, 5, "the menu");
            Assert.Equal(NewbieQuestManager.State.Eligible, App.NewbieQuests.CurrentState);

            var quests = App.Quests;
            quests.CheckSchedule();
            // The kill quest, whatever the draw.
            quests.CurrentQuest = new DailyQuestItem(quests.GetQuestById("dq_kills_10"));
            questId = quests.CurrentQuest.QuestData!.UniqueId;
            // The map's level-loaded step, as the scene flow raises it.
            App.Achievement.OnLevelLoaded();
            quests.CurrentQuest.OnLevelLoaded();
            for (var i = 0; i < 3; i++)
                MatchEvents.FireLocalKillEvent(new KillInfo { Killer = "Hunter", Killed = "bot" + i });
            Assert.Equal(3, quests.CurrentQuest.CompletedAmount);
            Assert.True(AppBase.SaveGameImmediate());
        }

        using (var again = new AppHarness(prefs: prefs, folder: folder, shippedContent: true))
        using (Log.Capture())
        {
            again.CreateRoot();
            var kills = App.Achievement!.Achievements.First(a => a.UniqueId == "ach_kills_10");
            Assert.Equal(3, kills.CompletedAmount);
            Assert.Equal(3, App.Achievement.Achievements.First(a => a.UniqueId == "ach_kills_100").CompletedAmount);
            Assert.Equal(questId, App.Quests!.CurrentQuest!.QuestData!.UniqueId);
            Assert.Equal(3, App.Quests.CurrentQuest.CompletedAmount);
            Assert.Equal(NewbieQuestManager.State.Eligible, App.NewbieQuests!.CurrentState);
        }
    }
}

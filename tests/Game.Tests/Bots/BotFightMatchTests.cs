using System.Numerics;
using BrindleAI;
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Kernel;

namespace Quillmoor.Game.Tests.Bots;

public class BotFightMatchTests
{
    private const float MatchSeconds = 300f;
    private const float TimeScale = 6f;
    private const float SampleSeconds = 5f;

    // Longest a bot may stand still while engaged, out of cover and wanting elsewhere: a stagger, a
    // throw and a skirmish wait together stay well below it.
    private const float StuckSeconds = 20f;

    [Theory]
    [InlineData(GameMode.TDM)]
    [InlineData(GameMode.FFA)]
    public void Five_minutes_on_each_map_bots_kill_the_player_and_each_other_none_stuck_no_error(GameMode mode)
    {
        using var harness = new AppHarness(shippedContent: true);
        using var log = Log.Capture();
        Assert.True(StartupScene.Load());
        harness.RunUntil(() => GameObject.Find(MenuScene.BattleButtonName) != null, 10, "the hub");
        // The bots' gear and bodies, as the game's start installs them.
        var content = ItemContent.LoadShipped();
        BotContent.RegisterShipped(Quillmoor.Engine.Content.Resources.Current, content.Catalog);
        BotTemplates.Install(MultiPlayerGameData.Instance!);
        var maps = harness.Config.AllScenes.Select(m => m.SceneName).Distinct().ToList();
        Assert.NotEmpty(maps);
        var grenades = 0;
        foreach (var sceneName in maps)
        {
            App.SelectedScene = harness.Config.AllScenes.First(m => m.SceneName == sceneName);
            App.User!.SelectedGameMode = mode;
            App.LoadingLevel();
            harness.RunUntil(() => GameObject.Find(GameManagerMultiPlayer.BackButtonName) != null, 60, "the map " + sceneName);
            var stats = BotFightStats.For();
            stats.Reset();
            var stuck = new Dictionary<BaseScript, (Vector3 At, float Since)>();
            var worstStuck = 0f;
            // Scouts skirmish and never take cover; the roster's draw may field only scouts on a map.
            var riflemen = false;
            Time.timeScale = TimeScale;
            // Until five minutes are played or the round's clock ends the match.
            for (var t = 0f; t < MatchSeconds && GameObject.FindObjectOfType<GameManagerMultiPlayer>() is { GameFinish: false }; t += SampleSeconds)
            {
                harness.Host.RunFor(SampleSeconds / TimeScale);
                foreach (var brain in Component.FindObjectsOfType<BaseScript>())
                {
                    riflemen |= brain.myAIType == AIType.Tactical;
                    // Stuck: engaged, out of cover, wanting to be somewhere else and not getting there.
                    var wants = brain.currentBehaviour is { } behaviour && Vector3.Distance(behaviour.targetVector, brain.transform.position) > 2f;
                    if (!brain.isCurrentlyActive || !brain.engaging || brain.inCover || !wants)
                    {
                        stuck.Remove(brain);
                        continue;
                    }
                    var at = brain.transform.position;
                    if (!stuck.TryGetValue(brain, out var seen) || Vector3.Distance(seen.At, at) > 0.5f)
                        stuck[brain] = (at, Time.time);
                    else
                        worstStuck = MathF.Max(worstStuck, Time.time - seen.Since);
                }
            }
            Time.timeScale = 1f;
            // The player stands still at his spawn: the bots find him, hurt him and kill him, and each other, on every map.
            var where = $"{sceneName} {mode} ({stats}, {stats.playerDeaths} player deaths)";
            Assert.True(stats.hitsOnPlayer >= 1, $"{where}: the player was never hit");
            Assert.True(stats.playerDeaths >= 1, $"{where}: the bots never killed the player");
            Assert.True(stats.killsByBots - stats.playerDeaths >= 1, $"{where}: no bot killed another");
            Assert.True(!riflemen || stats.coverMoves >= 1, $"{where}: no rifleman took cover");
            Assert.True(worstStuck < StuckSeconds, $"{where}: a bot stood {worstStuck:0} s while engaged");
            grenades += stats.grenades;
            GameObject.FindObjectOfType<GameManagerMultiPlayer>()!.Leave();
            harness.RunUntil(() => GameObject.Find(MenuScene.BattleButtonName) != null, 20, "the hub again");
        }
        Assert.True(grenades >= 1, $"{mode}: no bot threw a grenade");
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
    }
}

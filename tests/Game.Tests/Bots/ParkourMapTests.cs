using System.Numerics;
using BrindleAI;
using Quillmoor.Battle.Config;
using Quillmoor.Battle.Core;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Framework.Root;
using Quillmoor.Game.Tests.Framework;

namespace Quillmoor.Game.Tests.Bots;

/// <summary>The shipped maps' low walls and ledges, as the bots of a match take them.</summary>
public sealed class ParkourMapTests
{
    private const float TimeScale = 6f;
    private const float MostSeconds = 720f;

    [Fact]
    public void Bots_vault_the_low_walls_and_leap_onto_and_jump_off_the_ledges_their_bodies_crossing_while_the_root_waits()
    {
        using var harness = new AppHarness(shippedContent: true);
        using var log = Log.Capture();
        Assert.True(StartupScene.Load());
        harness.RunUntil(() => GameObject.Find(MenuScene.BattleButtonName) != null, 10, "the hub");
        var content = ItemContent.LoadShipped();
        BotContent.RegisterShipped(Quillmoor.Engine.Content.Resources.Current, content.Catalog);
        BotTemplates.Install(MultiPlayerGameData.Instance!);
        var everywhere = new HashSet<AnimType>();
        foreach (var sceneName in new[] { "Map_Depot", "Map_Yard" })
        {
            App.SelectedScene = harness.Config.AllScenes.First(m => m.SceneName == sceneName);
            App.User!.SelectedGameMode = GameMode.TDM;
            App.LoadingLevel();
            harness.RunUntil(() => GameObject.Find(GameManagerMultiPlayer.BackButtonName) != null, 60, "the map " + sceneName);
            var registry = ControllerScript.currentController!;
            foreach (var type in new[] { AnimType.Vault, AnimType.Leap, AnimType.Jump })
                Assert.Contains(registry.parkourLinks, l => l.animtype == type);
            var crossed = Play(harness, sceneName);
            everywhere.UnionWith(crossed);
            Assert.Contains(AnimType.Vault, crossed);
            Assert.True(crossed.Contains(AnimType.Leap) || crossed.Contains(AnimType.Jump), $"{sceneName}: nobody took the ledge");
            GameObject.FindObjectOfType<GameManagerMultiPlayer>()!.Leave();
            harness.RunUntil(() => GameObject.Find(MenuScene.BattleButtonName) != null, 20, "the hub again");
        }
        Assert.Contains(AnimType.Jump, everywhere);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
    }

    // Plays until every kind of move was seen halfway, checking each bot's body against its root every frame.
    private static HashSet<AnimType> Play(AppHarness harness, string sceneName)
    {
        var crossed = new HashSet<AnimType>();
        Time.timeScale = TimeScale;
        try
        {
            for (var t = 0f; t < MostSeconds && crossed.Count < 3; t += Time.deltaTime)
            {
                harness.Host.Step();
                foreach (var motion in Component.FindObjectsOfType<AnimationScript>())
                {
                    var body = motion.myAIBodyTransform!;
                    var root = motion.transform;
                    if (!motion.onLink)
                    {
                        // Off links the body stands on the root, by its offset.
                        if (motion.isActiveAndEnabled && motion.myBaseScript is { isStaggered: false, inCover: false })
                            Assert.True(Vector3.Distance(body.position, motion.BodyHome) < 1e-3f, $"{sceneName} {root.name}: body {body.position}, root {root.position}");
                        continue;
                    }
                    if (motion.LinkProgress is < 0.4f or > 0.6f || motion.GetComponent<Parkour>() is not { linkObj: { } link })
                        continue;
                    // Halfway over, the body is off the root, which waits at the link's start.
                    Assert.True(Vector3.Distance(body.position, root.position) > 0.5f, $"{root.name} on a {link.animtype}: body {body.position}, root {root.position}");
                    if (link.animtype == AnimType.Vault)
                        Assert.True(body.position.Y > 1f, $"{root.name} vaults at {body.position}, not over the wall");
                    crossed.Add(link.animtype);
                }
            }
        }
        finally
        {
            Time.timeScale = 1f;
        }
        return crossed;
    }
}

public sealed class ParkourLinkRegistryTests
{
    [Theory]
    [InlineData(0f, 0f, -1)]
    [InlineData(1f, 1f, 0)]
    [InlineData(9f, 0f, 1)]
    public void The_registry_hands_out_the_link_starting_nearest_or_none_without_links(float x, float z, int expected)
    {
        using var f = new TacticalFixture();
        var registry = f.Controller!;
        if (expected >= 0)
        {
            foreach (var (at, type) in new[] { (new Vector3(0f, 0f, 0f), AnimType.Vault), (new Vector3(10f, 1.8f, 0f), AnimType.Jump) })
            {
                var go = new GameObject(type + " link");
                var link = go.AddComponent<BrindleNavLink>();
                link.animtype = type;
                link.position = at;
                registry.AddParkourLink(link);
            }
        }
        var found = registry.GetClosestParkourLink(new Vector3(x, 0f, z), out var nearest);
        Assert.Equal(expected >= 0, found);
        if (expected >= 0)
            Assert.Same(registry.parkourLinks[expected], nearest);
    }
}

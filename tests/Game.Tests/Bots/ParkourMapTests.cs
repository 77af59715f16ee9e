/*
 * Checks that bots cross walls and ledges by parkour links and that the registry finds the right
 * link. On a link the body transform travels across while the root waits at the start; off it, the
 * body stands at BodyHome. One test plays matches on two shipped maps, with Play watching the bots
 * frame by frame, and another sends a single bot over a hand-built ledge. Both also demand a log
 * free of errors. The registry tests question ControllerScript directly.
 */
using System.Numerics;
using BrindleAI;
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Kernel;

namespace Quillmoor.Game.Tests.Bots;

/// <summary>The shipped maps' low walls and ledges, as the bots of a match take them.</summary>
public sealed class ParkourMapTests
{
    private const float TimeScale = 6f;
    /// <summary>
    /// Limits the Time.deltaTime that Play adds up, so a map on which one of the moves never
    /// happens still ends the loop.
    /// </summary>
    private const float MostSeconds = 720f;

    [Fact]
    public void In_a_match_bots_vault_the_low_walls_their_bodies_crossing_while_the_root_waits()
    {
        using var harness = new AppHarness(shippedContent: true);
        using var log = Log.Capture();
        Assert.True(StartupScene.Load());
        harness.RunUntil(() => GameObject.Find(MenuScene.BattleButtonName) != null, 10, "the hub");
        var content = ItemContent.LoadShipped();
        BotContent.RegisterShipped(Quillmoor.Engine.Content.Resources.Current, content.Catalog);
        // Done once, before either map is loaded, so the matches on both maps draw on the same bot
        // templates.
        BotTemplates.Install(MultiPlayerGameData.Instance!);
        foreach (var sceneName in new[] { "Map_Depot", "Map_Yard" })
        {
            App.SelectedScene = harness.Config.AllScenes.First(m => m.SceneName == sceneName);
            App.User!.SelectedGameMode = GameMode.TDM;
            App.LoadingLevel();
            harness.RunUntil(() => GameObject.Find(GameManagerMultiPlayer.BackButtonName) != null, 60, "the map " + sceneName);
            var registry = ControllerScript.currentController!;
            // Fails early if the map lacks a link of one of the three kinds, instead of letting
            // Play run to its time limit waiting for it.
            foreach (var type in new[] { AnimType.Vault, AnimType.Leap, AnimType.Jump })
                Assert.Contains(registry.parkourLinks, l => l.animtype == type);
            var crossed = Play(harness, sceneName);
            // Only the vault is demanded. Play may reach its limit without a leap or a jump and
            // the test still passes.
            Assert.Contains(AnimType.Vault, crossed);
            // Back to the hub, so that the next map is loaded from the same starting point.
            GameObject.FindObjectOfType<GameManagerMultiPlayer>()!.Leave();
            harness.RunUntil(() => GameObject.Find(MenuScene.BattleButtonName) != null, 20, "the hub again");
        }
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_bot_sent_past_a_ledge_leaps_onto_it_and_jumps_off_the_far_side()
    {
        using var engine = new HeadlessHost();
        // A fixed seed makes the bot's random choices, and with them its route, repeatable.
        using var random = Quillmoor.Engine.Maths.RandomSource.Use(new Quillmoor.Engine.Maths.RandomSource(7));
        using var log = Log.Capture();
        Quillmoor.Kernel.Utilities.SceneKit.Box("Floor", null, new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f), new Color(0.4f, 0.4f, 0.4f));
        // The ledge lies between the bot's start at z = -8 and its goal at z = 8, with its top at
        // 1.8.
        var pieces = new Quillmoor.Battle.Launch.MapParkour { ledges = [new() { x = 0f, z = 0f, width = 8f, depth = 2f, height = 1.8f }] };
        var map = new GameObject("Map").transform;
        pieces.BuildSolids(map, new Quillmoor.Battle.Launch.BoxMapSurfaces(Quillmoor.Engine.Audio.SoundBank.Current), new MaterialPalette(), Primitives.Cube());
        // The bake reads the physics world, so the new boxes must be synchronised into it first or
        // the mesh would miss the ledge.
        Physics.SyncTransforms();
        Quillmoor.Engine.Navigation.NavMesh.data = Quillmoor.Engine.Navigation.NavMeshBaker.Bake(Physics.world);
        // The controller holds the registry of links, so it is created before the links are built.
        new GameObject(ControllerScript.ControllerTag).AddComponent<ControllerScript>();
        pieces.BuildLinks(map);
        var goal = new GameObject("Goal").transform;
        goal.position = new Vector3(-2f, 0f, 8f);
        var bot = BotTemplates.Make("Climber", BotTemplates.Team2FirstId, BotTemplates.Team2Color, helmet: false).Template.Instantiate(new Vector3(-2f, 0f, -8f), Quaternion.Identity);
        var brain = bot.GetComponent<BaseScript>()!;
        brain.myIdleBehaviour = IdleBehaviour.MoveToTransform;
        brain.keyTransform = goal;
        var motion = bot.GetComponent<AnimationScript>()!;
        var moves = new List<AnimType>();
        var topmost = 0f;
        // Ends when the bot is within one unit of the goal or after 1200 steps. The distance is
        // asserted again below, so running out of steps fails.
        for (var i = 0; i < 1200 && Vector3.Distance(bot.transform.position, goal.position) > 1f; i++)
        {
            engine.Step();
            // A link lasts many frames, so a move is noted only when it differs from the last one:
            // Leap, Leap, Jump, Jump becomes Leap, Jump.
            if (motion.onLink && motion.GetComponent<Parkour>() is { linkObj: { } link } && (moves.Count == 0 || moves[^1] != link.animtype))
                moves.Add(link.animtype);
            topmost = MathF.Max(topmost, bot.transform.position.Y);
        }

        Assert.Equal([AnimType.Leap, AnimType.Jump], moves);
        // This is the root's height, so the bot really stood on the ledge and did not merely swing
        // its body over it.
        Assert.Equal(1.8f, topmost, 1);
        Assert.True(Vector3.Distance(bot.transform.position, goal.position) <= 1f, $"the bot stopped at {bot.transform.position}");
        Assert.Equal(motion.BodyHome, motion.Body.position);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
    }

    // Plays until every kind of move was seen halfway, checking each bot's body against its root every frame.
    private static HashSet<AnimType> Play(AppHarness harness, string sceneName)
    {
        var crossed = new HashSet<AnimType>();
        // The time scale is static and would carry over into other tests, so the finally block
        // restores it even when an assertion throws.
        Time.timeScale = TimeScale;
        try
        {
            // Stops as soon as three different moves have been seen, or when the time is used up.
            for (var t = 0f; t < MostSeconds && crossed.Count < 3; t += Time.deltaTime)
            {
                harness.Host.Step();
                foreach (var motion in Component.FindObjectsOfType<AnimationScript>())
                {
                    var body = motion.myAIBodyTransform!;
                    var root = motion.transform;
                    // Bots that are staggered, in cover or inactive may hold their body elsewhere,
                    // so only the others are held to the tight limit.
                    if (!motion.onLink)
                    {
                        // Off links the body stands on the root, by its offset.
                        if (motion.isActiveAndEnabled && motion.myBaseScript is { isStaggered: false, inCover: false })
                            Assert.True(Vector3.Distance(body.position, motion.BodyHome) < 1e-3f, $"{sceneName} {root.name}: body {body.position}, root {root.position}");
                        continue;
                    }
                    // Only the middle fifth of a link is judged. Near either end the body may be
                    // close to the root, and the half-unit check would not be fair.
                    if (motion.LinkProgress is < 0.4f or > 0.6f || motion.GetComponent<Parkour>() is not { linkObj: { } link })
                        continue;
                    // Halfway over, the body is off the root, which waits at the link's start.
                    Assert.True(Vector3.Distance(body.position, root.position) > 0.5f, $"{root.name} on a {link.animtype}: body {body.position}, root {root.position}");
                    if (link.animtype == AnimType.Vault)
                        Assert.True(body.position.Y > 1f, $"{root.name} vaults at {body.position}, not over the wall");
                    // Reached only after the checks above, so a kind counts as crossed once its
                    // body was seen in the right place.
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

/// <summary>
/// Exercises the link lookup alone, on the controller of a TacticalFixture, with no bot moving.
/// </summary>
public sealed class ParkourLinkRegistryTests
{
    /// <summary>
    /// The expected number is the index in parkourLinks, in the order of adding, and -1 means no
    /// links are added. From (9, 0) the second link is about 2.1 away, counting its height of 1.8,
    /// and the first is 9 away.
    /// </summary>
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
                // Only the link's own position is set while its GameObject stays where it was
                // created, so the lookup has to measure from this field.
                link.position = at;
                registry.AddParkourLink(link);
            }
        }
        var found = registry.GetClosestParkourLink(new Vector3(x, 0f, z), out var nearest);
        // Without links the answer is false, and the out value is then not looked at.
        Assert.Equal(expected >= 0, found);
        if (expected >= 0)
            Assert.Same(registry.parkourLinks[expected], nearest);
    }
}

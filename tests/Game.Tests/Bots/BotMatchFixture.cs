using System.Numerics;
using BrindleAI;
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Bots;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Rendering;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Game.Tests.Bots;

/// <summary>
/// A headless match with the shipped gear and bot bodies, a recording match host with spawn points
/// for both teams, and the roster on its own object. Spawn protection is off unless a test sets it.
/// </summary>
internal sealed class BotMatchFixture : IDisposable
{
    public const string Nick = "LocalHero";

    private readonly List<IDisposable> _scopes = [];

    public BotMatchFixture(int seed = 42, int protectTime = 0)
    {
        Engine = new HeadlessHost();
        Registry = new ResourceRegistry();
        _scopes.Add(Resources.Use(Registry));
        _scopes.Add(RandomSource.Use(new RandomSource(seed)));
        Log = Quillmoor.Engine.Logging.Log.Capture();
        BotIdentityGenerator.Seed(seed);
        var content = ItemContent.LoadShipped();
        Config = content.GameData;
        Config.PlayerSpawnProtectTime = protectTime;
        content.Register(Registry);
        Quillmoor.KillStreaks.KillStreakContent.Register(Registry, content.Catalog);
        BotContent.RegisterShipped(Registry, content.Catalog);
        BotTemplates.Install(Config);
        QMNetwork.NickName = Nick;
        QMNetwork.LocalPlayer.CountryCode = "de";
        Host = new FakeBotMatchHost();
        Host.AddPoint(Team.Team1, new Vector3(-5, 0, -10));
        Host.AddPoint(Team.Team1, new Vector3(5, 0, -10));
        Host.AddPoint(Team.Team2, new Vector3(-5, 0, 10));
        Host.AddPoint(Team.Team2, new Vector3(5, 0, 10));
        BotMatchHost.Install(Host);
        Host.Listen(MatchEvents.Install());
        // The bots' brains need the scene's tactical registry.
        // Sight is walled off, so the roster's bots stand without fighting unless a test opens it.
        Controller = new GameObject(ControllerScript.ControllerTag).AddComponent<ControllerScript>();
        Controller.sight = new FakeSight { IsBlocked = static (_, _) => true };
        EventHandler.RemoteActorsChange += (name, actor, spawning) => ActorChanges.Add((Time.time, name, actor, spawning));
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 1.7f, -20);
        Host.CameraRendered = camera;
        Camera = camera;
    }

    public HeadlessHost Engine { get; }
    public ControllerScript Controller { get; }
    public ResourceRegistry Registry { get; }
    public LogCapture Log { get; }
    public MultiPlayerGameData Config { get; }
    public FakeBotMatchHost Host { get; }
    public Camera Camera { get; }
    public AIManager? Roster { get; private set; }
    public List<(float Time, string Name, MultiPlayer Actor, bool Spawning)> ActorChanges { get; } = [];

    /// <summary>The local player's actor record, as the match driver would hand it to its shots.</summary>
    public MultiPlayer LocalActor { get; } = new() { Name = Nick, IsRealPlayer = true, Team = Team.Team1, CountryCode = "de" };

    /// <summary>Adds the roster for a room of <paramref name="places"/>; the match has not started yet.</summary>
    public AIManager CreateRoster(int places, GameMode mode = GameMode.TDM)
    {
        Host.GameMode = mode;
        Host.LocalPlayerTeam = mode == GameMode.FFA ? Team.None : Team.Team1;
        LocalActor.Team = Host.LocalPlayerTeam;
        Roster = new GameObject("Roster").AddComponent<AIManager>();
        Roster.numberOfBots = places;
        Engine.Step();
        return Roster;
    }

    public AIManager StartMatch(int places, GameMode mode = GameMode.TDM)
    {
        var roster = CreateRoster(places, mode);
        EventHandler.CallOnMatchStart();
        return roster;
    }

    /// <summary>One bot of <paramref name="team"/> right now, past its spawn frame.</summary>
    public AIAgent SpawnOne(Team team = Team.Team2)
    {
        if (Roster == null)
        {
            CreateRoster(10);
            Roster!.SetupSlots();
        }
        var agent = Roster.SpawnBot(null, team)!;
        Engine.Step();
        return agent;
    }

    public void RunFor(float seconds) => Engine.RunFor(seconds);

    public DamageData Shot(int damage, MultiPlayer? attacker = null, DamageCause cause = DamageCause.Player, string gun = "ar")
        => new() { Damage = damage, From = attacker?.Name ?? Nick, Cause = cause, GunId = gun, VEVOPlayer = attacker ?? LocalActor };

    public static HitBox Part(AIAgent bot, int index) => bot.GetComponentsInChildren<HitBox>().Single(h => h.index == index);

    public static HealthScript Health(AIAgent bot) => bot.GetComponent<HealthScript>()!;

    public void Dispose()
    {
        Log.Dispose();
        for (var i = _scopes.Count - 1; i >= 0; i--)
            _scopes[i].Dispose();
        Engine.Dispose();
    }
}

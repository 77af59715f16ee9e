// Battle: the central configuration, the room, the match events, the battle start and loading, and the box-built maps.
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Shooter.Hud;

namespace Quillmoor.Battle.Launch;

/// <summary>
/// A map built from boxes: floor, four walls, crates for cover and the two teams' spawn points,
/// with physics colliders. The build is spread over frames so the loading bar is real.
/// </summary>
public static class BoxMapScene
{
    public const string SpawnTag = "Respawn";
    public const float HalfSize = 20f;

    public static void Register(IEnumerable<SceneInfo> maps)
    {
        foreach (var map in maps)
        {
            var seed = StableSeed(map.SceneName);
            var name = map.SceneName;
            SceneManager.Register(name, scene => Build(scene, seed, name));
            // The map's picture is its plan from above, drawn from the same layout the scene builds.
            foreach (var picture in (ReadOnlySpan<string>)[map.SceneView, map.Preview])
            {
                if (!string.IsNullOrEmpty(picture))
                    Resources.Register(picture, () => MapPlan.Draw(map.ShowName, HalfSize, CrateLayout(seed, MapParkour.Load(name))));
            }
        }
    }

    /// <summary>Where the crates of a map stand (centre on the ground plane, edge length), drawn from its seed in placing order.</summary>
    public static IEnumerable<(Vector3 At, float Size)> CrateLayout(int seed, MapParkour parkour)
    {
        var random = new RandomSource(seed);
        for (var i = 0; i < CrateCount; i++)
        {
            var size = random.Range(1f, 2.5f);
            var position = new Vector3(random.Range(-HalfSize + 4f, HalfSize - 4f), size / 2f, random.Range(-HalfSize + 6f, HalfSize - 6f));
            // A crate never stands on a wall or ledge that bots vault or jump.
            if (!parkour.Covers(position, size / 2f + 1f))
                yield return (position, size);
        }
    }

    private const int CrateCount = 12;

    private static IEnumerable<float> Build(Scene _, int seed, string sceneName)
    {
        var surfaces = new BoxMapSurfaces(SoundBank.Current);
        var root = new GameObject("Map");
        // One cube and one material per colour, so the host draws each colour's boxes as one run.
        var palette = new MaterialPalette();
        var cube = Primitives.Cube();
        Yard(root.transform, HalfSize, surfaces, palette, cube, new Color(0.35f, 0.37f, 0.33f), new Color(0.55f, 0.5f, 0.42f));
        // Low walls to vault and ledges to jump from, where the map has them.
        var parkour = MapParkour.Load(sceneName);
        parkour.BuildSolids(root.transform, surfaces, palette, cube);
        yield return 0.4f;
        var crates = new GameObject("Crates");
        crates.transform.SetParent(root.transform, false);
        var placed = new List<(Vector3 At, float Size)>();
        var crate = 0;
        foreach (var (position, size) in CrateLayout(seed, parkour))
        {
            surfaces.Crate(SceneKit.Box("Crate" + crate, crates.transform, position, new Vector3(size, size, size), cube, palette.Lit(new Color(0.6f, 0.42f, 0.2f))), size);
            BoxMapBotData.AddCoverNodes(crates.transform, position, size);
            placed.Add((position, size));
            if (crate % 4 == 3)
                yield return 0.4f + 0.4f * crate / CrateCount;
            crate++;
        }
        // The walkable mesh is baked from the boxes a slice per loading frame.
        foreach (var done in BoxMapBotData.BakeNavigation())
            yield return 0.55f + 0.3f * done;
        BoxMapBotData.AddWayPoints(root.transform, HalfSize, placed, parkour);
        BoxMapBotData.AddController(root.transform);
        var links = new GameObject("NavLinks");
        links.transform.SetParent(root.transform, false);
        parkour.BuildLinks(links.transform);
        AddLadder(root.transform, cube, palette.Lit(new Color(0.3f, 0.3f, 0.32f)));
        var spawns = new GameObject("SpawnPoints");
        spawns.transform.SetParent(root.transform, false);
        for (var team = 1; team <= 2; team++)
        {
            var z = team == 1 ? -HalfSize + 3f : HalfSize - 3f;
            for (var i = 0; i < 4; i++)
            {
                var point = new GameObject($"Spawn_Team{team}_{i}") { tag = SpawnTag };
                point.transform.SetParent(spawns.transform, false);
                point.transform.localPosition = new Vector3(-6f + 4f * i, 0f, z);
                point.transform.LookAt(new Vector3(point.transform.position.X, 0f, 0f));
                point.AddComponent<SpwanPoint>().Team = team == 1 ? Team.Team1 : Team.Team2;
            }
        }
        Hud.Waypoints.WaypointMarkers.Build();
        MapPickups.Place(new GameObject("Pickups").transform, HalfSize, marked: true);
        var overview = SceneKit.Camera(new Vector3(0f, 14f, -26f), new Vector3(0f, 0f, 0f), new Color(0.5f, 0.65f, 0.8f));
        SceneKit.Sun();
        new GameObject("OfflineRoom").AddComponent<OfflineRoom>();
        var canvas = SceneKit.Canvas("BattleCanvas");
        var driverObject = new GameObject(nameof(GameManagerMultiPlayer));
        driverObject.SetActive(false);
        var driver = driverObject.AddComponent<GameManagerMultiPlayer>();
        driver.RoomCamera = overview;
        driver.footsteps = surfaces.Footsteps;
        driver.decals = surfaces.Decals;
        driver.hud = canvas.transform;
        driverObject.SetActive(true);
        Controls.TouchControls.Build(canvas.transform);
        var hub = BattleHudTemplate.Build(canvas.transform, driver);
        // The lines a busy room's feed shows and fades at once, made with the map rather than at the first kills.
        Hud.KillFeedManager.Create(canvas.transform).Warm(Hud.KillFeedManager.LinesFor(QMNetwork.CurrentRoom?.MaxPlayers ?? 0));
        Hud.BattleHud.Build(canvas.transform, null);
        var part = Resources.Load<IBattleScenePart>(IBattleScenePart.ResourcePath);
        part?.BuildHud(canvas.transform);
        Hud.PowerupHud.Build(canvas.transform);
        RadarHud.Build(canvas.transform);
        VantageFPS.Runtime.HUDDamage.Create(canvas.transform);
        Hud.HUDPlayerHitMaker.Create(canvas.transform, EngineContext.Current.GetService(static _ => UiSprites.Create()));
        ModeLogic<TeamDeathMatch>(hub.teamDeathMatch, null);
        ModeLogic<FreeForAll>(null, hub.freeForAll);
        driverObject.AddComponent<Bots.BotMatchSession>();
        driverObject.AddComponent<MatchTimeManager>();
        part?.Attach(driverObject, canvas.transform);
        yield return 1f;
    }

    /// <summary>A square floor of <paramref name="halfSize"/> each way from the centre, walled in 4 m high.</summary>
    internal static void Yard(Transform root, float halfSize, BoxMapSurfaces surfaces, MaterialPalette palette, Mesh cube, Color floor, Color wall)
    {
        surfaces.Floor(SceneKit.Box("Floor", root, new Vector3(0f, -0.5f, 0f), new Vector3(halfSize * 2f, 1f, halfSize * 2f), cube, palette.Lit(floor)));
        var wallMaterial = palette.Lit(wall);
        surfaces.Wall(SceneKit.Box("WallNorth", root, new Vector3(0f, 2f, halfSize), new Vector3(halfSize * 2f, 4f, 1f), cube, wallMaterial));
        surfaces.Wall(SceneKit.Box("WallSouth", root, new Vector3(0f, 2f, -halfSize), new Vector3(halfSize * 2f, 4f, 1f), cube, wallMaterial));
        surfaces.Wall(SceneKit.Box("WallEast", root, new Vector3(halfSize, 2f, 0f), new Vector3(1f, 4f, halfSize * 2f), cube, wallMaterial));
        surfaces.Wall(SceneKit.Box("WallWest", root, new Vector3(-halfSize, 2f, 0f), new Vector3(1f, 4f, halfSize * 2f), cube, wallMaterial));
    }

    // The logic object wakes with its panel set, so a refused logic hides the panel it owns.
    private static void ModeLogic<T>(UITeamDeathMatch? tdm, UIFreeForAll? ffa) where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var logic = go.AddComponent<T>();
        if (logic is TeamDeathMatch team)
            team.panel = tdm;
        if (logic is FreeForAll all)
            all.panel = ffa;
        go.SetActive(true);
    }

    /// <summary>A seed from the scene name, the same on every run.</summary>
    // A ladder up the west wall: the rungs are only drawn; the trigger in front of them is what the player climbs.
    private static void AddLadder(Transform root, Mesh cube, Material material)
    {
        var at = new Vector3(-HalfSize + 0.6f, 2.25f, 0f);
        SceneKit.Box("Ladder", root, at, new Vector3(0.1f, 4.5f, 1f), cube, material, collider: false);
        var climb = new GameObject("LadderClimb") { tag = VantageFPS.Runtime.TNC.CLIMB };
        climb.transform.SetParent(root, false);
        climb.transform.position = at + new Vector3(0.4f, 0f, 0f);
        var trigger = climb.AddComponent<BoxCollider>();
        trigger.size = new Vector3(0.8f, 4.5f, 1f);
        trigger.isTrigger = true;
    }

    private static int StableSeed(string name)
    {
        var hash = 17;
        foreach (var c in name)
            hash = unchecked(hash * 31 + c);
        return hash;
    }
}

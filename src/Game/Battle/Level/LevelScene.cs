using BrindleAI;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Launch;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Battle.Screens;
using Quillmoor.Bots;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Menus.Popups;
using VantageFPS.Runtime;

namespace Quillmoor.Battle.Level;

/// <summary>
/// A region's level scene built from boxes: a walled yard with crates, two player starts at the south
/// wall, enemy spawn points in the far corners, key points for the enemies to move to, the yard's
/// pickups, the player, the level HUD and screens, and the level driver with its enemy packs.
/// </summary>
public static class LevelScene
{
    public const float HalfSize = 30f;
    public const string PickupsName = "Pickups";
    public const string HudCanvasName = "LevelCanvas";
    public const string ScreensCanvasName = "LevelScreens";
    public const int DroppedCoins = 1;
    public const float DropLifetimeSeconds = 30f;

    /// <summary>Registers each region's scene, in the regions' order: the first is the campaign's opening region.</summary>
    public static void Register(IEnumerable<string> sceneNames)
    {
        var opening = true;
        foreach (var name in sceneNames)
        {
            var seed = StableSeed(name);
            var first = opening;
            SceneManager.Register(name, scene => Build(seed, first));
            opening = false;
        }
    }

    private static IEnumerable<float> Build(int seed, bool openingRegion)
    {
        var random = new RandomSource(seed);
        var surfaces = new BoxMapSurfaces(SoundBank.Current);
        var root = new GameObject("Level");
        var palette = new MaterialPalette();
        var cube = Primitives.Cube();
        BoxMapScene.Yard(root.transform, HalfSize, surfaces, palette, cube, new Color(0.33f, 0.36f, 0.3f), new Color(0.5f, 0.46f, 0.4f));
        yield return 0.2f;
        var crates = new GameObject("Crates");
        crates.transform.SetParent(root.transform, false);
        var placed = new List<(Vector3 At, float Size)>();
        var crateMaterial = palette.Lit(new Color(0.6f, 0.42f, 0.2f));
        for (var i = 0; i < 18; i++)
        {
            var size = random.Range(1f, 2.5f);
            var position = new Vector3(random.Range(-HalfSize + 5f, HalfSize - 5f), size / 2f, random.Range(-HalfSize + 9f, HalfSize - 9f));
            surfaces.Crate(SceneKit.Box("Crate" + i, crates.transform, position, new Vector3(size, size, size), cube, crateMaterial), size);
            BoxMapBotData.AddCoverNodes(crates.transform, position, size);
            placed.Add((position, size));
            if (i % 6 == 5)
                yield return 0.2f + 0.2f * i / 18f;
        }
        foreach (var done in BoxMapBotData.BakeNavigation())
            yield return 0.4f + 0.4f * done;
        var waypoints = BoxMapBotData.AddWayPoints(root.transform, HalfSize, placed);
        BoxMapBotData.AddController(root.transform);
        // The level's HUD has no radar and no waypoint markers.
        MapPickups.PlaceForLevel(new GameObject(PickupsName).transform, HalfSize);
        SceneKit.Sun();

        var host = new LevelBotHost();
        BotMatchHost.Install(host);
        QMNetwork.LocalPlayer.SetPlayerTeam(Team.Team1);

        var hudCanvas = SceneKit.Canvas(HudCanvasName);
        var screens = SceneKit.Canvas(ScreensCanvasName);
        screens.GetComponent<Canvas>()!.sortingOrder = (hudCanvas.GetComponent<Canvas>()?.sortingOrder ?? 0) + 10;
        var hud = LevelScreensTemplate.Hud(hudCanvas.transform);
        VantageFPS.Runtime.HUDDamage.Create(hudCanvas.transform);
        var controls = Controls.TouchControls.Build(hudCanvas.transform);
        Hud.PowerupHud.Build(hudCanvas.transform);

        var driverObject = new GameObject(nameof(GameManager));
        driverObject.SetActive(false);
        var driver = driverObject.AddComponent<GameManager>();
        driver._continue = LevelScreensTemplate.Continue(screens.transform);
        driver._selectWeaponPopup = LevelScreensTemplate.WeaponChoice(screens.transform);
        driver._endScreen = EndScreenTemplate.Build(screens.transform);
        // Over the end screen: its first follow-up announces a feature that unlocked.
        MenuPopups.Unlocked(screens.transform, EngineContext.Current.GetService(static _ => UiSprites.Create()));
        // The offers before and after a level.
        Economy.UI.OfferScreens.WeaponTryPopup(screens.transform);
        Economy.UI.OfferScreens.VideoBonusPopup(screens.transform, null);
        driver.fadeScreen = LevelScreensTemplate.Fade(screens.transform);
        // The level's pause stops the clock (time scale 0): it says so, and leads back to the fight or to the map.
        // It stands above the cover, whose game-time fade a pause stops: paused as the level opens, its buttons
        // would otherwise stay under a frozen cover for good.
        driver._pauseUI = PauseTemplate.Build(screens.transform, "PAUSED", "RESUME", Vector2.Zero, mainMenu: true);
        driver._endScreen.manager = driver;
        var bank = SoundBank.Current;
        driver._startClip = new AudioClipInfo(bank.Get("popup_open"));
        driver._successClip = new AudioClipInfo(bank.Get("reward"));
        driver._failedClip = new AudioClipInfo(bank.Get("popup_close"));

        for (var i = 0; i < 2; i++)
        {
            var spot = new GameObject("PlayerSpot" + i);
            spot.transform.SetParent(root.transform, false);
            spot.transform.position = new Vector3(-6f + 12f * i, LocalPlayerTemplate.CentreAboveGround, -HalfSize + 3f);
            spot.AddComponent<PlayerSpots>();
            driver._playerSpots.Add(spot.transform);
        }
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, 0.2f), (1f, 0.2f) })
        {
            var point = new GameObject("EnemySpawn");
            point.transform.SetParent(root.transform, false);
            point.transform.position = new Vector3(x * (HalfSize - 3f), 0f, z * (HalfSize - 3f));
            point.transform.LookAt(new Vector3(0f, 0f, -HalfSize));
            driver._enemiesSpwanPosition.Add(point.transform);
        }
        foreach (var (at, _) in placed.Take(4))
        {
            var key = new GameObject("KeyPoint");
            key.transform.SetParent(root.transform, false);
            key.transform.position = at + new Vector3(2f, -at.Y, 0f);
            driver._keyTransforms.Add(key.transform);
        }
        var rifleman = BotTemplates.Make("Enemy_Rifleman", BotTemplates.Team2FirstId, BotTemplates.Team2Color, helmet: true).Template;
        var scout = BotTemplates.Make("Enemy_Scout", BotTemplates.Team2FirstId + 1, BotTemplates.Team2Color, helmet: false).Template;
        // The campaign's first level is a newcomer's first fight: its enemies stand watch rather than hunt, and
        // notice the player only near them and ahead of them, so the player sees them before being seen.
        if (openingRegion)
        {
            var sentry = BotTemplates.Make("Enemy_Sentry", BotTemplates.Team2FirstId + 1, BotTemplates.Team2Color, helmet: false, Watchful).Template;
            driver._enemySpawnPacks.Add(new EnemySpawnPack(0, 1, [sentry]));
        }
        driver._enemySpawnPacks.Add(new EnemySpawnPack(0, 5, [scout, rifleman]));
        driver._enemySpawnPacks.Add(new EnemySpawnPack(5, int.MaxValue, [rifleman]));
        var drops = Drops();
        driver.enemySpawned = (enemy, profile) => Enemy(host, enemy, profile, drops);
        var player = LocalPlayerTemplate.Create(surfaces.Footsteps).Instantiate(driver._playerSpots[0].position, Quaternion.Identity);
        player.name = QMNetwork.NickName is { Length: > 0 } nick ? nick : LocalPlayerTemplate.Name;
        player.AddComponent<FPSoundScript>();
        driver.armPlayer = body =>
        {
            LocalPlayerWeapons.ArmFromProfile(body, hudCanvas.transform, surfaces.Decals);
            Hud.PowerupHud.BeginLife(hudCanvas.transform, body.Health);
            BoxMapBotData.AddPlayerTarget(body.gameObject, false);
            hud.player = body;
            hud.enabled = true;
            var touch = hudCanvas.AddComponent<MobileInputControlExt>();
            touch.player = body;
            foreach (var control in controls)
            {
                if (control.GetComponent<CanvasGroup>() is not { } group)
                    group = control.gameObject.AddComponent<CanvasGroup>();
                touch.canvasGroups.Add(group);
            }
        };
        _ = waypoints;
        driverObject.SetActive(true);
        yield return 1f;
    }

    // Sight of a sentry of the first level: metres within which it notices the player, and its field of view.
    public const float SentryNoticeMetres = 15f;
    public const float SentryFieldOfView = 90f;

    // Metres across the ground a sentry strolls round the point it came in at, until it notices the player.
    public const float SentryBeatMetres = 12f;

    private static void Watchful(GameObject enemy)
    {
        if (enemy.GetComponent<BaseScript>() is { } brain)
        {
            brain.myIdleBehaviour = IdleBehaviour.Wander;
            brain.wanderDiameter = SentryBeatMetres;
        }
        if (enemy.GetComponent<TargetScript>() is { } sight)
        {
            sight.maxDistToNoticeTarget = SentryNoticeMetres;
            sight.myFieldOfView = SentryFieldOfView;
            sight.shoutDist = SentryNoticeMetres;
        }
    }

    // Coins, ammunition and a health box, with the coins twice as likely; each vanishes after a while.
    private static List<EnemyDropItem?> Drops() =>
    [
        new(2, Pickup("DropCoins", PickableItem.ItemType.SoftCurrency, DroppedCoins, new Vector3(0.35f, 0.35f, 0.08f), new Color(1f, 0.85f, 0.1f))),
        new(1, Pickup("DropAmmo", PickableItem.ItemType.Ammo, MapPickups.AmmoRounds, new Vector3(0.7f, 0.35f, 0.4f), new Color(0.35f, 0.5f, 0.25f))),
        new(1, Pickup("DropHealth", PickableItem.ItemType.HealthBox, MapPickups.HealthPoints / 2, new Vector3(0.6f, 0.4f, 0.6f), new Color(0.9f, 0.2f, 0.2f))),
    ];

    private static Template Pickup(string name, PickableItem.ItemType kind, int value, Vector3 size, Color color) => new(name, () =>
    {
        var go = PickupObjects.Build(name, kind, size, color);
        var pickup = go.GetComponent<PickableItem>()!;
        pickup.pickupType = PickupType.Auto;
        pickup.value = value;
        go.AddComponent<Destroyer>()._delay = DropLifetimeSeconds;
        return go;
    });

    private static void Enemy(LevelBotHost host, GameObject enemy, BotProfile profile, List<EnemyDropItem?> drops)
    {
        if (enemy.GetComponent<AIAgent>() is { } agent)
        {
            agent.AIName = profile.Identity.Name;
            agent.AITeam = Team.Team2;
            agent.AICountryCode = profile.Identity.CountryCode;
            agent.Equipments = new BotEquipments { Weapon = profile.Weapon, WeaponLevel = profile.WeaponLevel, WeaponSkinIndex = -1, Profile = profile };
            agent.Init();
            agent.VEVOActor = new MultiPlayer
            {
                Name = agent.AIName,
                CountryCode = agent.AICountryCode,
                Team = Team.Team2,
                Actor = agent.transform,
                AimPosition = agent.AimTarget,
                IsRealPlayer = false,
                IsAlive = true,
            };
            host.Add(agent);
        }
        var drop = enemy.AddComponent<EnemyComponent>();
        drop.dropItems.AddRange(drops);
    }

    private static int StableSeed(string name)
    {
        var hash = 23;
        foreach (var c in name)
            hash = unchecked(hash * 31 + c);
        return hash;
    }
}

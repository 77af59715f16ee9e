/*
 * Draws the battle screens in a window and saves a picture of each. Battle builds the shared
 * starting state (room, driver, roster, scores and hub), and each test then opens a screen or sets
 * its parts by hand inside the build callback handed to Shoot or WindowShot.ShootShipped. The
 * frame count given there decides how long the scene runs. The fallen body test goes further:
 * DeathAfterFrames spawns the player and kills it while frames are running. State is shared
 * through statics such as QMNetwork, AIManager.Instance and GameManagerMultiPlayer.Instance, so
 * Battle has to run before code that reads them.
 */
using System.Numerics;
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Powerups;
using Quillmoor.Items.UI;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The battle's own screens over an empty map, drawn in a real window and kept as screenshots.</summary>
[Collection(WindowCollection.Name)]
public class BattleScreensWindowTests
{
    /// <summary>
    /// Nine names, which with the local player fill the ten places of the room made in Battle.
    /// </summary>
    private static readonly string[] Names = ["Marko14", "Vex", "Anouk", "Drift", "Kolya", "Sana", "Ruben", "Ivo", "Lumi"];

    // A room with the player and nine bots, a driver and the battle screens, as a match leaves them.
    private static UIReference Battle(string mode)
    {
        SceneKit.Camera(new Vector3(0f, 14f, -26f), Vector3.Zero, new Color(0.5f, 0.65f, 0.8f));
        SceneKit.Box("Floor", null, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), new Color(0.35f, 0.37f, 0.33f));
        QMNetwork.NickName = "Hunter";
        QMNetwork.LocalPlayer.CountryCode = "de";
        // The room comes before the scores, because SetTeamScore below is called on CurrentRoom.
        // The mode travels only as the "rGm" property, here "TDM" or "FFA".
        QMNetwork.CreateRoom("OfflineRoom", new RoomOptions { MaxPlayers = 10, SceneName = "Map_Depot", CustomRoomProperties = new PropertyTable { ["rGm"] = mode } });
        foreach (var team in new[] { Team.Team1, Team.Team2 })
            new GameObject("Spawn" + team).AddComponent<SpwanPoint>().Team = team;
        var driver = new GameObject("Driver").AddComponent<GameManagerMultiPlayer>();
        var roster = new GameObject("Roster").AddComponent<AIManager>();
        // Assigned before the hub is built, so a lookup through the static finds this roster.
        AIManager.Instance = roster;
        // Figures come from the index, so each run shows the same board. For i = 4, Kolya gets
        // "fr", 28 % 11 = 6 kills, 4 deaths and Team2; the first four names go to Team1.
        for (var i = 0; i < Names.Length; i++)
            roster.BotsStatistics.Add(new BotsStats { Name = Names[i], CountryCode = i % 2 == 0 ? "fr" : "br", Kills = (i * 7) % 11, Deaths = i % 5, Team = i < 4 ? Team.Team1 : Team.Team2 });
        QMNetwork.LocalPlayer.PostKill(8);
        QMNetwork.LocalPlayer.PostDeath(3);
        QMNetwork.CurrentRoom!.SetTeamScore(Team.Team1, 31);
        QMNetwork.CurrentRoom!.SetTeamScore(Team.Team2, 27);
        var canvas = SceneKit.Canvas("BattleCanvas");
        // Build takes the driver, so the driver must exist by now.
        var hub = BattleHudTemplate.Build(canvas.transform, driver);
        hub.fadeScreen!.FadeOut(true, null);
        return hub;
    }

    [WindowFact]
    public void The_live_scoreboard_draws() => Shoot("battle-scoreboard.png", () => Battle("TDM").ShowScoreboard(true));

    [WindowFact]
    public void The_free_for_all_finish_draws_over_the_result_board() => Shoot("battle-finish-ffa.png", () =>
    {
        var hub = Battle("FFA");
        // Battle only names the mode in the room's properties; the mode's own component is added
        // here, before Show.
        new GameObject("FFA").AddComponent<FreeForAll>();
        hub.finishFFA!.Show();
    });

    [WindowFact]
    public void The_team_deathmatch_finish_steps_draw()
    {
        Shoot("battle-finish-tdm-step1.png", () =>
        {
            var hub = Battle("TDM");
            new GameObject("TDM").AddComponent<TeamDeathMatch>();
            // Both effect times are cleared before Show, so the first step does not have to wait
            // for them within the 45 frames.
            hub.finishTDM!.effect1Time = 0f;
            hub.finishTDM.effect2Time = 0f;
            hub.finishTDM.Show();
        });
        Shoot("battle-finish-tdm-step2.png", () =>
        {
            var hub = Battle("TDM");
            new GameObject("TDM").AddComponent<TeamDeathMatch>();
            // The effect times keep their defaults here, because the continue click follows in the
            // same callback and moves on to the second step without waiting.
            hub.finishTDM!.Show();
            hub.finishTDM.OnStep1ContinueClick();
        });
    }

    [WindowFact]
    public void The_settings_popup_and_window_draw()
    {
        Shoot("battle-settings-popup.png", () => Battle("TDM").ShowSettingPopup(true));
        Shoot("battle-settings.png", () => Battle("TDM").ShowSetting());
        // Dead with the menu open: the death screen, its countdown and its battle button stay in sight under the menu.
        Shoot("battle-settings-popup-dead.png", () =>
        {
            var hub = Battle("TDM");
            // No one dies in this scene, so the death screen's parts are filled in and switched on
            // by hand before the menu opens over them.
            hub.killCam!.SetDeath("Vex", "");
            hub.killCam.content!.SetActive(true);
            hub.killCam.btnRespawn!.SetActive(true);
            hub.killCam.respawnBar!.fillAmount = 0.4f;
            hub.ShowSettingPopup(true);
        });
    }

    [WindowFact]
    public void The_death_screen_draws_the_killer_and_the_weapon_and_the_countdown_its_last_seconds()
    {
        WindowShot.ShootShipped("battle-death-screen.png", () =>
        {
            var hub = Battle("TDM");
            hub.killCam!.SetDeath("Vex", "");
            hub.killCam.content!.SetActive(true);
            hub.killCam.btnRespawn!.SetActive(true);
            // Two parts of fifteen give a fill of about 0.13, a bar that is nearly empty.
            hub.killCam.respawnBar!.fillAmount = 2f / 15f;
            // The weapon as the screen shows a shipped rifle: the kill feed's glyph of its kind.
            hub.killCam.killerWeapon!.sprite = UIHUDWeaponSlot.KindGlyph(new VantageFPS.Runtime.WeaponID { id = "kestrel", name = "Kestrel" });
            hub.killCam.killerWeaponObj!.SetActive(true);
        }, frames: 30, notBackground: 0.05);
        WindowShot.ShootShipped("battle-countdown.png", () =>
        {
            var hub = Battle("TDM");
            var timer = hub.GetComponent<UIMatchTimer>()!;
            // The timer's property handler is called directly with 7 as the remaining time; the
            // room's own properties are left as they were.
            timer.OnCustomPropertiesUpdate(new PropertyTable { [PropertiesKeys.RoomTimeRemainKey] = 7 });
        }, frames: 40, notBackground: 0.05);
    }

    [WindowFact]
    public void The_death_screen_shows_the_fallen_body_and_the_killer_with_its_weapon() => WindowShot.ShootShipped("battle-death-body.png", () =>
    {
        // The catalogue is registered first, since the kill streak content is built from it, and
        // both are in Resources.Current before Battle and the bot template are made.
        var content = ItemContent.LoadShipped();
        content.Register(Resources.Current);
        Quillmoor.KillStreaks.KillStreakContent.Register(Resources.Current, content.Catalog);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
        sun.AddComponent<Light>().intensity = 0.9f;
        var hub = Battle("TDM");
        // The player stood 7 m from the killer, which has turned on to its next target; the view comes to rest behind the killer.
        var victim = new Vector3(-3f, 0f, 6.5f);
        // Both teams' points move to one spot with no spawn space, so the player's place does not
        // depend on which is picked. The killer stands at the origin, so looking along -victim
        // faces it.
        foreach (var point in EngineObject.FindObjectsOfType<SpwanPoint>())
        {
            point.SpwanSpace = 0f;
            point.transform.position = victim;
            point.transform.rotation = QuaternionMath.LookRotation(-victim);
        }
        SceneKit.Box("Crate", null, new Vector3(2.5f, 0.6f, 6f), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.5f, 0.4f, 0.28f));
        // The killer first faces the victim, then turns a further 0.6 radians, about 34 degrees.
        // Both turns are about the vertical axis, as victim has no height, so their order makes no
        // difference.
        var killer = BotTemplates.Make("Bot_Team2_Rifleman", BotTemplates.Team2FirstId, BotTemplates.Team2Color, helmet: true).Template
            .Instantiate(Vector3.Zero, QuaternionMath.LookRotation(victim) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f));
        killer.name = "Vex";
        // Inactive children are searched too. Only the AI, targeting and bot health scripts are
        // disabled, which keeps the killer from walking off or picking a target while the other
        // behaviours go on running.
        foreach (var brain in killer.GetComponentsInChildren<Behaviour>(true))
        {
            if (brain is BrindleAI.BaseScript or BrindleAI.TargetScript or AIAgent or BrindleAI.HealthScript)
                brain.enabled = false;
        }
        // This bot is instantiated straight from its template, so its record is made and listed by
        // hand. The damage below carries the same record, which leads from the hit to the killer's
        // transform.
        var record = new MultiPlayer { Name = "Vex", Actor = killer.transform, Team = Team.Team2, IsAlive = true };
        GameManagerMultiPlayer.Instance!.OtherActorsInScene.Add(record);
        // The spawn and the hit need running frames, so they are left to a component. With the hit
        // on its eighth update, most of the 200 frames remain for the fall and the camera.
        new GameObject("Shot").AddComponent<DeathAfterFrames>().Set(record, hub);
    }, frames: 200, notBackground: 0.2);

    /// <summary>Spawns the player, then the killer's bullet takes it a few frames later.</summary>
    private sealed class DeathAfterFrames : Behaviour
    {
        private MultiPlayer? _killer;
        private UIReference? _hub;
        /// <summary>
        /// Counts updates from 1, as it is raised before it is compared.
        /// </summary>
        private int _frame;

        public void Set(MultiPlayer killer, UIReference hub) => (_killer, _hub) = (killer, hub);

        protected override void Update()
        {
            var driver = GameManagerMultiPlayer.Instance!;
            // The only place the counter moves; the spawn falls on the second update, six updates
            // ahead of the hit.
            if (++_frame == 2)
                driver.SpawnPlayer(Team.Team1);
            // The hit has a single chance. If there is no local player with FPHealth on update 8,
            // nothing is tried later and the picture is taken without a death.
            if (_frame != 8 || driver.LocalPlayer?.GetComponent<VantageFPS.Runtime.FPHealth>() is not { } health)
                return;
            // Cleared just before the hit, so that protection left from the spawn cannot swallow
            // it.
            health.ProtectTime = 0;
            health.TakeDamage(new DamageData { Damage = 10_000, Cause = DamageCause.Bot, From = _killer!.Name!, VEVOPlayer = _killer, GunId = "kestrel" });
            // No profile's inventory here to look the gun up in: its picture as the screen shows a shipped rifle.
            _hub!.killCam!.killerWeapon!.sprite = UIHUDWeaponSlot.KindGlyph(new VantageFPS.Runtime.WeaponID { id = "kestrel", name = "Kestrel" });
            _hub.killCam.killerWeaponObj!.SetActive(true);
        }
    }

    [WindowFact]
    public void The_hud_shows_the_sets_medkit_and_grenade_buttons_and_a_cool_down() => WindowShot.ShootShipped("battle-hud-powerups.png", () =>
    {
        var content = ItemContent.LoadShipped();
        content.Register(Resources.Current);
        Quillmoor.KillStreaks.KillStreakContent.Register(Resources.Current, content.Catalog);
        var hub = Battle("TDM");
        var canvas = hub.transform;
        // These go onto the hub's own canvas. PowerupHud must be built before the loop below,
        // which finds its buttons by name under PowerupHud.RootName.
        Quillmoor.Battle.Controls.TouchControls.Build(canvas);
        BattleHud.Build(canvas, null);
        PowerupHud.Build(canvas);
        var body = new GameObject("Player").AddComponent<VantageFPS.Runtime.FPHealth>();
        body.SetHealth(25);
        var catalogue = content.Catalog.CreateInventoryData();
        // The slot chooses the button and the id chooses the item, so the two must belong
        // together: the grenade goes to the Exlosive button with an amount of 1.
        foreach (var (slot, id, amount) in new[] { (LoadoutSlotType.AidKits, "pu_medkit", 5), (LoadoutSlotType.Exlosive, "pu_grenade", 1) })
        {
            // Null entries in the list are passed over, but an id that is not there makes First
            // throw, and the test fails here.
            var powerup = (PowerupData)catalogue._items.First(i => i?.UniqueId == id)!;
            powerup.Amount = amount;
            var button = canvas.Find(PowerupHud.RootName)!.Find(PowerupHud.ButtonName(slot))!.GetComponent<UIPowerupButton>()!;
            button.gameObject.SetActive(true);
            // The amount is set and the button is active by this point. BeginLife hands it the
            // item and the body, and the grenade step below reads the item back through Data.
            button.BeginLife(powerup, body);
        }
        // A grenade just thrown: its button counts down.
        var grenade = canvas.Find(PowerupHud.RootName)!.Find(PowerupHud.ButtonName(LoadoutSlotType.Exlosive))!.GetComponent<UIPowerupButton>()!;
        // The item is run directly instead of through a press, and the frames that follow let the
        // button show its cool-down.
        grenade.Data!.Execute(null);
    }, frames: 45, notBackground: 0.05);

    /// <summary>
    /// Gives this class's plain shots one common length of 45 frames; the tests that need another
    /// length or a background limit call ShootShipped themselves.
    /// </summary>
    private static void Shoot(string fileName, Action build) => WindowShot.Shoot(fileName, build, frames: 45);
}

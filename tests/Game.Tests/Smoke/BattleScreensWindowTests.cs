using System.Numerics;
using Quillmoor.Battle.Config;
using Quillmoor.Battle.Core;
using Quillmoor.Battle.Core.Network;
using Quillmoor.Battle.Core.Vocabulary;
using Quillmoor.Battle.Finish;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Raylib;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Framework.Utilities;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Powerups;
using Quillmoor.Items.UI;
using Quillmoor.KillStreaks;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The battle's own screens over an empty map, drawn in a real window and kept as screenshots.</summary>
[Collection(WindowCollection.Name)]
public class BattleScreensWindowTests
{
    private static readonly string[] Names = ["Marko14", "Vex", "Anouk", "Drift", "Kolya", "Sana", "Ruben", "Ivo", "Lumi"];

    // A room with the player and nine bots, a driver and the battle screens, as a match leaves them.
    private static UIReference Battle(string mode)
    {
        SceneKit.Camera(new Vector3(0f, 14f, -26f), Vector3.Zero, new Color(0.5f, 0.65f, 0.8f));
        SceneKit.Box("Floor", null, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), new Color(0.35f, 0.37f, 0.33f));
        QMNetwork.NickName = "Hunter";
        QMNetwork.LocalPlayer.CountryCode = "de";
        QMNetwork.CreateRoom("OfflineRoom", new RoomOptions { MaxPlayers = 10, SceneName = "Map_Depot", CustomRoomProperties = new PropertyTable { ["rGm"] = mode } });
        foreach (var team in new[] { Team.Team1, Team.Team2 })
            new GameObject("Spawn" + team).AddComponent<SpwanPoint>().Team = team;
        var driver = new GameObject("Driver").AddComponent<GameManagerMultiPlayer>();
        var roster = new GameObject("Roster").AddComponent<AIManager>();
        AIManager.Instance = roster;
        for (var i = 0; i < Names.Length; i++)
            roster.BotsStatistics.Add(new BotsStats { Name = Names[i], CountryCode = i % 2 == 0 ? "fr" : "br", Kills = (i * 7) % 11, Deaths = i % 5, Team = i < 4 ? Team.Team1 : Team.Team2 });
        QMNetwork.LocalPlayer.PostKill(8);
        QMNetwork.LocalPlayer.PostDeath(3);
        QMNetwork.CurrentRoom!.SetTeamScore(Team.Team1, 31);
        QMNetwork.CurrentRoom!.SetTeamScore(Team.Team2, 27);
        var canvas = SceneKit.Canvas("BattleCanvas");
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
            hub.finishTDM!.effect1Time = 0f;
            hub.finishTDM.effect2Time = 0f;
            hub.finishTDM.Show();
        });
        Shoot("battle-finish-tdm-step2.png", () =>
        {
            var hub = Battle("TDM");
            new GameObject("TDM").AddComponent<TeamDeathMatch>();
            hub.finishTDM!.Show();
            hub.finishTDM.OnStep1ContinueClick();
        });
    }

    [WindowFact]
    public void The_reward_panel_draws_its_award_rows_and_xp_bar() => Shoot("battle-reward.png", () =>
    {
        var hub = Battle("TDM");
        var reward = hub.finishTDM!.reward!;
        reward.CanShowVideo = static () => true;
        reward.Show();
        reward.Setup(1, 450, 615, 4, null,
        [
            Row(KillStreakType.Kill, 8, 10), Row(KillStreakType.Headshot, 3, 15), Row(KillStreakType.DoubleKill, 2, 20), Row(KillStreakType.FirstBlood, 1, 25),
        ], 380);
        reward.txtLvCurrent!.text = "7";
        reward.txtLvNext!.text = "8";
        reward.imgXPTarget!.fillAmount = 0.8f;
        reward.imgXPFill!.fillAmount = 0.55f;
        reward.txtXPCounter!.text = "<color=#FFFFFF>420</color><color=#8A8F98>/600</color>";
        reward.txtXPGainLabel!.gameObject.SetActive(true);
    });

    [WindowFact]
    public void The_settings_popup_and_window_draw()
    {
        Shoot("battle-settings-popup.png", () => Battle("TDM").ShowSettingPopup(true));
        Shoot("battle-settings.png", () => Battle("TDM").ShowSetting());
        // Dead with the menu open: the death screen, its countdown and its battle button stay in sight under the menu.
        Shoot("battle-settings-popup-dead.png", () =>
        {
            var hub = Battle("TDM");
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
            hub.killCam.respawnBar!.fillAmount = 2f / 15f;
            // The weapon as the screen shows a shipped rifle: the kill feed's glyph of its kind.
            hub.killCam.killerWeapon!.sprite = UIHUDWeaponSlot.KindGlyph(new VantageFPS.Runtime.WeaponID { id = "kestrel", name = "Kestrel" });
            hub.killCam.killerWeaponObj!.SetActive(true);
        }, frames: 30, notBackground: 0.05);
        WindowShot.ShootShipped("battle-countdown.png", () =>
        {
            var hub = Battle("TDM");
            var timer = hub.GetComponent<UIMatchTimer>()!;
            timer.OnCustomPropertiesUpdate(new PropertyTable { [PropertiesKeys.RoomTimeRemainKey] = 7 });
        }, frames: 40, notBackground: 0.05);
    }

    [WindowFact]
    public void The_hud_shows_the_sets_medkit_and_grenade_buttons_and_a_cool_down() => WindowShot.ShootShipped("battle-hud-powerups.png", () =>
    {
        var content = ItemContent.LoadShipped();
        content.Register(Resources.Current);
        var hub = Battle("TDM");
        var canvas = hub.transform;
        Quillmoor.Battle.Controls.TouchControls.Build(canvas);
        BattleHud.Build(canvas, null);
        PowerupHud.Build(canvas);
        var body = new GameObject("Player").AddComponent<VantageFPS.Runtime.FPHealth>();
        body.SetHealth(25);
        var catalogue = content.Catalog.CreateInventoryData();
        foreach (var (slot, id, amount) in new[] { (LoadoutSlotType.AidKits, "pu_medkit", 5), (LoadoutSlotType.Exlosive, "pu_grenade", 1) })
        {
            var powerup = (PowerupData)catalogue._items.First(i => i?.UniqueId == id)!;
            powerup.Amount = amount;
            var button = canvas.Find(PowerupHud.RootName)!.Find(PowerupHud.ButtonName(slot))!.GetComponent<UIPowerupButton>()!;
            button.gameObject.SetActive(true);
            button.BeginLife(powerup, body);
        }
        // A grenade just thrown: its button counts down.
        var grenade = canvas.Find(PowerupHud.RootName)!.Find(PowerupHud.ButtonName(LoadoutSlotType.Exlosive))!.GetComponent<UIPowerupButton>()!;
        grenade.Data!.Execute(null);
    }, frames: 45, notBackground: 0.05);

    private static FinishUIRewardItem Row(KillStreakType type, int count, int prize) => new()
    {
        Name = KillNotifierData.GetKillStreakName(type),
        StreakType = type,
        Quantity = count,
        Prize = prize,
        SubTotal = count * prize,
    };

    private static void Shoot(string fileName, Action build) => WindowShot.Shoot(fileName, build, frames: 45);
}

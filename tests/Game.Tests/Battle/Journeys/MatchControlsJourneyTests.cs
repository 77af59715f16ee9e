/*
 * Works the scoreboard, crouch, battle menu, death screen, level pause and control layout editor
 * through key presses and clicks, then reads the state they leave behind. Match tests get their
 * session from MatchJourney.NewPlayerIn; those about death go through DeadInATeamMatch, which also
 * deals the blow, while the campaign test walks in from the home screen. Singletons such as
 * UIReference.Instance are read only after entry. Escape differs by setting: a match runs on
 * behind its menu, a level stands still behind its pause window.
 */
using Quillmoor.MatchCore;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.Level;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Battle.Screens;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;
using Quillmoor.Menus;
using Quillmoor.Menus.Home;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Battle.Journeys;

/// <summary>The match's own controls as a desktop player works them: the scoreboard, crouch and the battle menu.</summary>
public class MatchControlsJourneyTests
{
    [Theory]
    [InlineData(GameMode.TDM)]
    [InlineData(GameMode.FFA)]
    public void Tab_opens_the_scoreboard_and_a_tap_on_TAP_TO_CLOSE_closes_it_back_to_mouse_look(GameMode mode)
    {
        var (player, _) = MatchJourney.NewPlayerIn(mode);
        // A deconstructed tuple cannot be declared with using, so this second name is what
        // disposes the session when the test ends or fails.
        using var session = player;
        var hub = UIReference.Instance!;
        var hud = hub.GetComponent<CanvasGroup>()!;

        player.PressKey(KeyCode.Tab);
        Assert.True(hub.ScoreboardState);
        Assert.Equal(0f, hud.alpha);
        Assert.Equal("TAP TO CLOSE", PlayerSession.Find(ScoreboardTemplate.TapToCloseName)!.GetComponent<Text>()!.text);
        player.Click(ScoreboardTemplate.TapToCloseName, wait: 2);

        Assert.False(hub.ScoreboardState);
        Assert.Equal(1f, hud.alpha);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void C_lowers_the_view_into_the_crouched_body_walking_too_and_C_again_stands_it_up()
    {
        var (player, body) = MatchJourney.NewPlayerIn(GameMode.TDM);
        using var session = player;
        var eye = body._FPCamera!.transform;
        var capsule = body.GetComponent<CharacterController>()!;
        // The body's position is taken as the capsule's middle, so half the height reaches its
        // top. It is a function because both values must be read again after crouching and
        // walking.
        float Top() => body.transform.position.Y + capsule.height / 2f;
        // The eye's height above the feet, not above the body's middle. With a capsule 2 high, the
        // body at 1 and the eye at 1.7, this gives 1.7 - 1 + 1 = 1.7.
        var standing = eye.position.Y - body.transform.position.Y + capsule.height / 2f;
        Assert.True(eye.position.Y < Top());

        player.PressKey(KeyCode.C);
        player.RunFor(2);
        Assert.True(body.IsCrouching());
        var feet = body.transform.position.Y - capsule.height / 2f;
        Assert.True(eye.position.Y < Top(), $"the eye at {eye.position.Y} floats above the crouched body's top {Top()}");
        // The eye must sink by at least 90% of the difference between the two body heights, yet
        // stay above the feet. With an eye height of 1.7 and bodies of 2 and 1.2, the upper limit
        // is 1.7 - 0.8 * 0.9 = 0.98.
        Assert.InRange(eye.position.Y - feet, 0f, standing - (body.crouchSystem.StandingHeight - body.crouchSystem.crouchHeight) * 0.9f);
        player.HoldKey(KeyCode.W, 1);
        Assert.True(eye.position.Y < Top(), "walking crouched lifts the eye out of the body");

        player.PressKey(KeyCode.C);
        player.RunFor(2);
        Assert.False(body.IsCrouching());
        // Standing again must restore the first eye height to within 0.05, so a crouch that leaves
        // the view slightly lowered fails.
        Assert.Equal(standing, eye.position.Y - (body.transform.position.Y - capsule.height / 2f), 0.05f);
        Assert.Empty(player.Errors);
    }

    [Theory]
    [InlineData(GameMode.TDM)]
    [InlineData(GameMode.FFA)]
    public void Escape_opens_a_battle_menu_over_a_fight_that_goes_on_and_says_no_pause(GameMode mode)
    {
        var (player, _) = MatchJourney.NewPlayerIn(mode);
        using var session = player;
        var clock = MatchTimeManager.Instance!;
        player.PressKey(KeyCode.Escape);
        player.RunUntil(() => player.CanClick(UISettingPopup.ResumeButtonName), 2, "the battle menu");
        var title = MatchJourney.Caption("SettingPopup");
        Assert.DoesNotContain("PAUSE", title, StringComparison.OrdinalIgnoreCase);

        var before = clock.CurrentTime;
        player.RunFor(3);
        Assert.Equal(1f, Time.timeScale);
        // Three seconds of play should add about three to the clock; one either way is allowed for
        // where the readings fall.
        Assert.InRange(clock.CurrentTime - before, 2, 4);

        player.Click(UISettingPopup.ResumeButtonName);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.Empty(player.Errors);
    }

    // A new player in a team match, killed once the spawn protection is over, with the death screen just opened.
    private static (PlayerSession Player, float DiedAt) DeadInATeamMatch(Func<DamageData>? blow = null)
    {
        var (player, body) = MatchJourney.NewPlayerIn(GameMode.TDM);
        // Callers take over the session only when it is returned, so a failure on the way to the
        // death screen must dispose it here.
        try
        {
            var health = body.GetComponent<FPHealth>()!;
            // The blow has to be accepted, as the assertion on TakeDamage demands, so it waits
            // until protection is off.
            player.RunUntil(() => !health.IsProtectEnable, 8, "the spawn protection to end");
            // Taken right before the blow, so that callers can time the death screen from the
            // moment of death.
            var diedAt = Time.time;
            Assert.True(health.TakeDamage(blow?.Invoke() ?? new DamageData { Damage = 10_000, Cause = DamageCause.Self, From = "Wall" }));
            // The limit is only 0.1 s beyond the opening delay, so a button that comes up later
            // than the screen itself fails.
            player.RunUntil(() => PlayerSession.Find(UIKillCam.RespawnButtonName) != null, UIKillCam.OpenDelay + 0.1, "the battle button as the death screen opens");
            return (player, diedAt);
        }
        catch
        {
            player.Dispose();
            throw;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_death_screen_names_the_bot_that_killed_and_shows_its_weapon_only_when_the_weapon_is_known(bool known)
    {
        WeaponData? weapon = null;
        // Passed as a function because the inventory is there to be read only once the match has
        // been entered. It also keeps the weapon for the comparison below, even when the blow
        // carries an id that matches no gun.
        var (player, _) = DeadInATeamMatch(() =>
        {
            weapon = ItemHost.Current!.Inventory!.AllWeapons.First(w => w.GunId == "kestrel");
            return new DamageData { Damage = 10_000, Cause = DamageCause.Bot, From = "Marko14", GunId = known ? weapon.GunId : "no_such_gun" };
        });
        using var session = player;

        Assert.Equal("Marko14", MatchJourney.Caption("Killer"));
        var shown = PlayerSession.Find(UIKillCam.KillerWeaponName);
        // Checked in both directions: an unknown gun must leave no picture, and a known one must
        // have it.
        Assert.Equal(known, shown != null);
        if (shown != null)
        {
            // The shipped weapons have no pictures of their own: the kill feed's glyph of the weapon's kind stands in.
            Assert.Same(weapon!.Thumbnail ?? UIHUDWeaponSlot.KindGlyph(weapon.Weapon!), shown.GetComponent<Image>()!.sprite);
            Assert.NotNull(shown.GetComponent<Image>()!.sprite);
            var picture = player.DrawnRect(shown);
            // Only the picture's centre has to lie within the death screen, whereas no part of it
            // may overlap the battle button.
            Assert.True(player.DrawnRect(PlayerSession.Find("DeathScreen")!).Contains(picture.center), "the weapon lies outside the death screen");
            Assert.False(player.DrawnRect(PlayerSession.Find(UIKillCam.RespawnButtonName)!).Overlaps(picture), "the weapon covers the battle button");
        }
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void A_tap_on_the_battle_button_at_2_s_of_the_bar_4_s_after_death_spawns_at_once()
    {
        var (player, diedAt) = DeadInATeamMatch();
        using var session = player;

        // Mouse look still holds the cursor: Escape frees it, as a player does.
        player.PressKey(KeyCode.Escape);
        player.RunUntil(() => player.CanClick(UIKillCam.RespawnButtonName), 1, "the battle button in reach");
        // Runs just the time still missing, whatever the steps above have used up. With a delay of
        // 2 s, a death at 100 and the time now 102.5, it runs 1.5 s and ends at 104.
        player.RunFor(diedAt + UIKillCam.OpenDelay + 2 - Time.time);
        var bar = UIReference.Instance!.KillCam!.respawnBar!.fillAmount;
        // The bar fills over 15 s, so 2 s in it stands near 0.133; the limits, 0.12 and about
        // 0.147, allow 0.2 s either way.
        Assert.InRange(bar, 1.8f / 15f, 2.2f / 15f);
        player.Click(UIKillCam.RespawnButtonName);
        player.Step(1);
        // Checked one step after the click, so a respawn that still waited for the bar to fill
        // would fail here.
        Assert.True(GameManagerMultiPlayer.Instance!.IsLocalAlive);
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void Dead_with_the_battle_menu_open_the_whole_death_screen_stays_in_sight_and_its_battle_button_respawns()
    {
        var (player, _) = DeadInATeamMatch();
        using var session = player;

        player.PressKey(KeyCode.Escape);
        player.RunUntil(() => player.CanClick(UISettingPopup.ResumeButtonName), 2, "the battle menu");
        var screen = PlayerSession.Find("DeathScreen")!;
        var rect = player.DrawnRect(screen);
        // Probes a grid of 25 points, from 5% to 95% of the width and height: the steps are 0.05,
        // 0.275, 0.5, 0.725 and 0.95. Staying off the borders avoids hits on whatever lies right
        // beside the screen.
        for (var i = 0; i <= 4; i++)
        {
            for (var j = 0; j <= 4; j++)
            {
                var point = new System.Numerics.Vector2(rect.x + rect.width * (0.05f + 0.225f * i), rect.y + rect.height * (0.05f + 0.225f * j));
                var top = player.TopAt(point);
                // A point is in sight when nothing is hit there, or when the topmost object is the
                // death screen or one of its descendants.
                Assert.True(top == null || top == screen || top.transform.IsChildOf(screen.transform), $"{top?.name} covers the death screen at {point}");
            }
        }

        // Clicked with the battle menu still open, since closing it first would not show that the
        // button can be reached behind it.
        player.Click(UIKillCam.RespawnButtonName);
        player.RunUntil(() => GameManagerMultiPlayer.Instance!.IsLocalAlive, 3, "the player back in the fight");
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void Escape_in_a_campaign_level_pauses_it_says_so_and_resume_lets_the_clock_run_again()
    {
        using var player = PlayerSession.Start(adsJson: MatchJourney.NoForcedAds);
        player.ReachHome();
        player.Click(HubScene.NavButtonName(UIScreenType.Map));
        player.Click("Region_1");
        player.Click(MapScreen.PlayButtonName);
        player.RunUntil(() => GameManager.Instance is { Playing: true }, 40, "the level under way");
        var level = GameManager.Instance!;
        player.RunUntil(() => Cursor.lockState == CursorLockMode.Locked, 10, "mouse look in the level");

        player.PressKey(KeyCode.Escape);
        player.RunUntil(() => player.CanClick(UIPause.ResumeButtonName), 2, "the pause window");
        Assert.Equal("PAUSED", MatchJourney.Caption("Settings"));
        Assert.Equal(0f, Time.timeScale);
        var left = level.TimeLeft;
        player.RunFor(3);
        // With the time scale at 0 the remaining time must not move at all, hence exact equality
        // where the match's clock is given a range.
        Assert.Equal(left, level.TimeLeft);
        Assert.True(player.CanClick(UIPause.MainMenuButtonName));

        player.Click(UIPause.ResumeButtonName);
        Assert.Equal(1f, Time.timeScale);
        player.RunFor(3);
        // TimeLeft counts down, so a smaller value shows that the level's clock is running again.
        Assert.True(level.TimeLeft < left);
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void Escape_then_settings_then_controls_opens_the_matchs_control_layout_editor()
    {
        var (player, _) = MatchJourney.NewPlayerIn(GameMode.TDM);
        using var session = player;
        var hub = UIReference.Instance!;

        player.PressKey(KeyCode.Escape);
        // The order matters: Escape brings up the menu with the settings button, and the settings
        // in turn hold the controls button.
        player.Click(UISettingPopup.SettingsButtonName);
        player.Click(PauseTemplate.ControlsButtonName);

        Assert.NotNull(hub.ctlCustomize);
        // The editor has to be active along with its parents; a reference that is merely set would
        // not show that it opened.
        Assert.True(hub.ctlCustomize!.gameObject.activeInHierarchy);
        Assert.Empty(player.Errors);
    }
}

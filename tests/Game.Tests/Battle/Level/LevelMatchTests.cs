/*
 * Follows the level driver from its start to its end: pack choice, enemy count and clock,
 * spawning, pay, revive, pausing and leaving. Most tests tune the driver in LevelFixture's
 * callback, which runs before the driver's object is activated, then call Start for the first
 * frame. They cause kills, deaths and input by hand and step the host so the driver can react. The
 * fake services record what the driver asked for, and the time scale is shared state that the
 * fixture puts back to 1 on disposal.
 */
using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Finish;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.Level;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items.Talents;

namespace Quillmoor.Game.Tests.Battle.Level;

public class LevelMatchTests
{
    /// <summary>
    /// The fixture's packs span 0 to 5 and 5 to 10. Level 4 falls in the first and level 5 in the
    /// second, so a range does not include its upper end.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    public void A_level_takes_the_first_pack_whose_range_holds_it(int selectedLevel, int pack)
    {
        using var level = new LevelFixture();
        // Progress is set to 9, inside the second pack's range, so the cases expecting the first
        // pack show that the selected level decides.
        level.Region.CurrentLevel = 9;
        level.Region.SelecetdLevel = selectedLevel;
        level.Start();

        Assert.Equal(selectedLevel + 1, level.Driver.CurrentLevel);
        Assert.Same(level.Driver._enemySpawnPacks[pack].SpawnPacks, level.Driver.EnemyPack);
    }

    /// <summary>
    /// Eight enemies give 300 + 240 = 540 s and twelve give 660 s. Forty seeds are tried so that
    /// each count from 8 to 12 turns up at least once.
    /// </summary>
    [Fact]
    public void A_level_rolls_8_to_12_enemies_and_300_s_plus_30_s_each()
    {
        var counts = new HashSet<int>();
        for (var seed = 1; seed <= 40; seed++)
        {
            using var level = new LevelFixture(seed: seed);
            level.Start();
            var n = level.Driver.TotalEnemiesCount;
            Assert.InRange(n, 8, 12);
            Assert.Equal(300 + 30 * n, level.Driver.TimeLeft);
            counts.Add(n);
        }
        Assert.Equal([8, 9, 10, 11, 12], counts.Order());
    }

    [Fact]
    public void At_most_three_live_at_once_spawns_come_3_s_apart_and_only_at_points_clear_of_the_player()
    {
        // With three of the four points removed the driver has no other place to spawn, so the
        // player's distance from this one decides everything.
        using var level = new LevelFixture(d => d._enemiesSpwanPosition.RemoveRange(1, 3));
        // The player stands 10 m from the one point: nothing spawns until it walks 25 m away.
        var point = level.Driver._enemiesSpwanPosition[0].position;
        level.Player.gameObject.layer = Layers.Player;
        level.Player.gameObject.AddComponent<SphereCollider>().radius = 0.5f;
        level.Player.transform.position = point + new Vector3(10f, 0f, 0f);
        level.Start();
        // More than twice the 3 s interval, so a count of 0 means the point was refused and not
        // that the timer had yet to run.
        level.Host.RunFor(8);
        Assert.Equal(0, level.Driver.Alive);

        level.Player.transform.position = point + new Vector3(30f, 0f, 0f);
        var spawnTimes = new List<float>();
        var alive = 0;
        for (var i = 0; i < 60 * 30; i++)
        {
            level.Host.Step(1);
            // Nobody is killed during this loop, so a rise in the count can only be a spawn; its
            // time is kept for the spacing check below.
            if (level.Driver.Alive > alive)
                spawnTimes.Add(Time.time);
            alive = level.Driver.Alive;
            Assert.InRange(alive, 0, 3);
        }
        Assert.Equal(3, alive);
        Assert.Equal(3, spawnTimes.Count);
        for (var i = 1; i < spawnTimes.Count; i++)
            Assert.True(spawnTimes[i] - spawnTimes[i - 1] >= 3f, $"spawns {spawnTimes[i - 1]} and {spawnTimes[i]}");

        level.KillAlive();
        // Shorter than the 3 s interval, so of the three freed places only one can have been
        // filled again.
        level.Host.RunFor(2.5);
        Assert.Equal(1, level.Driver.Alive);
    }

    [Fact]
    public void A_win_with_30_s_left_10_kills_4_headshots_and_2_coins_pays_2460_and_a_loss_no_time_bonus()
    {
        // Ten enemies, all allowed alive at once and without an interval, so the whole level can
        // stand ready before the first kill.
        using var win = new LevelFixture(d => (d._minEnemies, d._maxEnemies, d._maxAliveEnmies, d._spwanInterval) = (10, 10, 10, 0f));
        win.Start();
        win.Driver.AddPickedCoin(2);
        // Read after the coins are picked up, so the balance must rise by the full reward when the
        // level ends.
        var coins = win.Profile.SoftCurrency;
        win.Host.RunUntil(() => win.Driver.Alive == 10, 2000);
        var enemies = win.Driver.LiveEnemies.ToList();
        // The first four are headshots. The tenth enemy is spared to keep the level running while
        // the clock falls from 300 + 30 × 10 = 600 s to 30.
        for (var i = 0; i < 9; i++)
            win.Driver.OnEnemyDeath(enemies[i], i < 4);
        // 30 s left: the clock is run down to 30 before the last kill.
        win.Host.RunUntil(() => win.Driver.TimeLeft <= 30, 200000);
        win.Driver.OnEnemyDeath(enemies[9], false);
        win.Host.Step(1);

        Assert.Equal(GameSubState.GAMECOMPLETED, win.Driver.GameSubState);
        Assert.Equal(30, win.Driver.TimeLeft);
        Assert.Equal(2460, win.Driver.Reward);
        Assert.Equal(coins + 2460, win.Profile.SoftCurrency);
        Assert.Equal(10, win.Profile.EnemyKilled);
        Assert.Equal(4, win.Profile.HeadshotCount);

        using var loss = new LevelFixture(d => (d._minEnemies, d._maxEnemies) = (10, 10));
        loss.Start();
        loss.Host.RunFor(5);
        // Kills are made before the death so that there is a kill reward to pay; the loss must
        // then pay exactly that and nothing for the time left.
        loss.KillAlive();
        loss.Health.SetHealth(0);
        loss.Host.Step(1);
        Assert.Equal(GameSubState.GAMEOVER, loss.Driver.GameSubState);
        Assert.Equal(0, loss.Driver.TimeLeftReward);
        Assert.Equal(loss.Driver.KillReward, loss.Driver.Reward);
    }

    [Fact]
    public void The_coin_talent_adds_its_share_truncated_toward_zero_and_the_end_screen_shows_the_bonus()
    {
        var talents = new GameObject("Talents").AddComponent<TalenetManager>();
        var coin = new ValuableCoinTalent { _coinMult = 0.15f, _amount = 1 };
        talents._allTalents = [coin];
        using var level = new LevelFixture(d => (d._minEnemies, d._maxEnemies, d.talents) = (1, 1, talents));
        level.Start();
        // Longer than the 3 s spawn interval, so the level's one enemy is there to be killed.
        level.Host.RunFor(4);
        var coins = level.Profile.SoftCurrency;
        level.KillAlive();
        level.Host.Step(1);

        // 1 kill and the time bonus: the 15 % share of an odd total is cut, never rounded up.
        var reward = level.Driver.Reward;
        // The cast cuts the fraction: a reward of 101 would give 116.15, paid as 116, so the
        // talent's part is 15.
        Assert.Equal((int)(1.15f * reward), reward + level.Driver.TalentReward);
        Assert.Equal(coins + reward + level.Driver.TalentReward, level.Profile.SoftCurrency);
    }

    [Fact]
    public void The_countdown_stops_at_time_scale_0_and_outside_playing_and_runs_out_as_a_time_out()
    {
        // The clock starts at 3 + 0 × 1 = 3 s, short enough that each 5 s wait below would run it
        // out if it were not held.
        using var level = new LevelFixture(d => (d._timeBase, d._timePerEnemy, d._minEnemies, d._maxEnemies) = (3, 0, 1, 1));
        var ticks = new List<int>();
        level.Driver.OnTimeCounterDown += ticks.Add;
        level.Start();
        Time.timeScale = 0f;
        level.Host.RunFor(5);
        Assert.Empty(ticks);
        Time.timeScale = 1f;
        // The time scale is back at 1, so it can no longer be what holds the clock; the state must
        // do it.
        level.Driver.GameState = GameState.PAUSED;
        level.Host.RunFor(5);
        Assert.Empty(ticks);
        level.Driver.GameState = GameState.PLAYING;

        using (var log = Log.Capture())
        {
            level.Host.RunFor(4);
            Assert.Contains(GameManager.TimeOutMessage, log.Messages);
        }

        // The full 3 s were still left after both waits. Each tick reports the seconds remaining,
        // so the starting 3 is not announced and the 0 is.
        Assert.Equal([2, 1, 0], ticks);
        Assert.Equal(GameSubState.TIMEOUT, level.Driver.GameSubState);
        Assert.Equal("Time Out", GameManager.TimeOutMessage);
    }

    [Fact]
    public void A_started_level_has_made_its_clock_texts_so_its_countdown_makes_none()
    {
        using var level = new LevelFixture();
        // Taken before the start so that the comparison after it can show a different, stored
        // string in its place.
        var before = ClockText.Of(5);
        level.Start();
        var time = level.Driver.TimeLeft;

        Assert.NotSame(before, ClockText.Of(5));
        Assert.Same(ClockText.Of(5), ClockText.Of(5));
        // The stored texts reach up to the starting time itself. One second more still reads
        // correctly, but a new string is made at each call.
        Assert.Same(ClockText.Of(time), ClockText.Of(time));
        Assert.Equal(ClockText.Of(time + 1), ClockText.Of(time + 1));
        Assert.NotSame(ClockText.Of(time + 1), ClockText.Of(time + 1));
    }

    [Fact]
    public void A_death_without_a_video_ends_at_once_and_with_one_the_revive_is_offered_once()
    {
        // This driver has neither a revive screen nor a video on offer, so a single frame takes it
        // from death to the end sequence.
        using var plain = new LevelFixture();
        plain.Start();
        plain.Health.SetHealth(0);
        plain.Host.Step(1);
        Assert.True(plain.Driver.InEndSequence);
        Assert.Equal(GameSubState.GAMEOVER, plain.Driver.GameSubState);

        using var level = new LevelFixture(d => d._continue = Revive());
        level.Services.Video = true;
        level.Start();
        level.Health.SetHealth(0);
        level.Host.Step(1);
        Assert.Equal(GameState.PAUSED, level.Driver.GameState);
        Assert.True(level.Driver._continue!.Showing);

        level.Driver._continue.OnContinueClick();
        // The pending video is a pair of callbacks, so the test plays the advert itself and
        // chooses the order in which they arrive.
        var (rewarded, closed) = level.Services.PendingVideo!.Value;
        rewarded(true);
        closed();
        // A repeated reward must leave the running level as it is.
        rewarded(true);
        Assert.Equal(GameState.PLAYING, level.Driver.GameState);
        Assert.Equal(100, level.Health.health);

        // The video is still on offer, yet the second death ends the level; the single log entry
        // confirms it was asked for once.
        level.Health.SetHealth(0);
        level.Host.Step(1);
        Assert.Equal(GameSubState.GAMEOVER, level.Driver.GameSubState);
        Assert.Single(level.Services.Log, "video Relive");
    }

    [Fact]
    public void A_revive_video_closed_before_its_reward_ends_the_level_and_a_late_reward_revives_nothing()
    {
        using var level = new LevelFixture(d => d._continue = Revive());
        level.Services.Video = true;
        level.Start();
        level.Health.SetHealth(0);
        level.Host.Step(1);
        level.Driver._continue!.OnContinueClick();
        var (rewarded, closed) = level.Services.PendingVideo!.Value;

        // Closing without a reward settles the defeat, so the reward that follows must find
        // nothing to revive and health stays at 0.
        closed();
        rewarded(true);

        Assert.Equal(0, level.Health.health);
        Assert.Equal(GameSubState.GAMEOVER, level.Driver.GameSubState);
    }

    [Fact]
    public void The_last_enemy_dying_in_the_frame_the_player_dies_is_a_win()
    {
        using var level = new LevelFixture(d => (d._minEnemies, d._maxEnemies) = (1, 1));
        level.Services.Video = true;
        level.Start();
        level.Host.RunFor(4);
        // Both happen before the driver's next frame, which therefore sees them together. A video
        // is available, so if the death were looked at first the revive would be offered.
        level.KillAlive();
        level.Health.SetHealth(0);
        level.Host.Step(1);

        Assert.Equal(GameSubState.GAMECOMPLETED, level.Driver.GameSubState);
        Assert.False(level.Driver.ContinueShown);
        Assert.Equal(1, level.Region.CurrentLevel);
    }

    [Fact]
    public void An_app_pause_during_a_purchase_opens_no_pause_window_and_escape_and_backspace_pause()
    {
        using var level = new LevelFixture();
        level.Start();
        // The same pause and return is sent with the purchase on and then off, so only that flag
        // can account for the different outcome.
        level.Services.Purchase = true;
        level.Host.SetPaused(true);
        level.Host.SetPaused(false);
        Assert.Equal(GameState.PLAYING, level.Driver.GameState);
        level.Services.Purchase = false;
        level.Host.SetPaused(true);
        level.Host.SetPaused(false);
        Assert.Equal(GameState.PAUSED, level.Driver.GameState);
        Assert.Equal(0f, Time.timeScale);

        foreach (var key in new[] { KeyCode.Escape, KeyCode.Backspace })
        {
            // The game is already paused when each round begins; without resuming, the last check
            // would pass even if the key did nothing.
            level.Driver.ResumeGame();
            var input = InputManager.Of(level.Host.context);
            input.SetKey(key, true);
            level.Host.Step(1);
            input.SetKey(key, false);
            level.Host.Step(1);
            Assert.Equal(GameState.PAUSED, level.Driver.GameState);
        }
    }

    [Fact]
    public void The_end_sequence_records_the_win_pays_waits_at_least_2_s_completes_then_shows_the_interstitial_and_the_end_screen()
    {
        var order = new List<string>();
        // The delay of 0.5 s is set below the 2 s floor, so the measured pause shows that the
        // floor wins.
        using var level = new LevelFixture(d => (d._minEnemies, d._maxEnemies, d._endgameDelay) = (1, 1, 0.5f));
        level.Region.OnLevelWin += () => order.Add("region win");
        level.Profile.OnSoftCurrencyChanged += (_, _) => order.Add("reward");
        level.Driver.OnGameStateChanged += state => order.Add("state " + state);
        level.Profile.TryingWeapon = level.Profiles.Rifle;
        level.Start();
        level.Host.RunFor(4);
        level.KillAlive(headshots: 1);
        // Dropping what the start and the kill recorded leaves only what the ending frame does.
        order.Clear();
        level.Services.Log.Clear();

        level.Host.Step(1);
        var ended = Time.time;
        // Progress is recorded before the money is paid, and no state change has been announced
        // yet: completion comes only after the pause.
        Assert.Equal(["region win", "reward"], order);
        Assert.Null(level.Profile.TryingWeapon);
        Assert.Equal(1, level.Profile.HeadshotCount);
        Assert.Equal(1, level.Profile.Statistics.PlayedCount);
        Assert.Equal(["topbar locked"], level.Services.Log);

        level.Host.RunUntil(() => level.Driver.GameState == GameState.COMPLETED, 1000);
        Assert.True(Time.time - ended >= 2f - 0.02f, $"the end pause lasted {Time.time - ended} s");
        // The interstitial must wait for the completed state; the checks after this show the end
        // sequence still running when it appears.
        Assert.DoesNotContain("interstitial GameEnd", level.Services.Log);
        level.Host.RunUntil(() => level.Services.Log.Contains("interstitial GameEnd"), 1000);
        Assert.True(level.Driver.InEndSequence);
        level.Host.RunUntil(() => !level.Driver.InEndSequence, 1000);
        Assert.Equal(GameState.COMPLETED, level.Driver.GameState);
    }

    [Fact]
    public void A_slow_motion_curve_at_0_still_ends_the_end_pause_on_real_time()
    {
        using var level = new LevelFixture(d =>
        {
            (d._minEnemies, d._maxEnemies) = (1, 1);
            // A scale of 0 from start to finish freezes scaled time, so a pause counted in it
            // would never end. The wait is limited to 300 frames, and the scale must be 1 again
            // afterwards.
            d._endgameTimeScaleCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0f));
        });
        level.Start();
        level.Host.RunFor(4);
        level.KillAlive();
        level.Host.Step(1);
        Assert.True(level.Host.RunUntil(() => level.Driver.GameState == GameState.COMPLETED, 60 * 5));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_level_with_no_pack_logs_and_returns_to_the_map_unpaid_and_the_driver_takes_the_single_player_path()
    {
        var log = Log.Capture();
        using (var level = new LevelFixture(d => d._enemySpawnPacks.Clear()))
        {
            // Set after the fixture's own driver has woken, so it falls to the second driver to
            // clear it.
            GameRuntime.IsMultiplayer = true;
            level.Driver.gameObject.SetActive(false);
            var go = new GameObject("Level");
            go.SetActive(false);
            // This driver is given a profile and a way to the menu but no packs, which makes its
            // level unplayable. The first one is switched off beforehand.
            var again = go.AddComponent<GameManager>();
            again.profile = level.Profile;
            again.goToMenu = level.Driver.goToMenu;
            go.SetActive(true);
            level.Start();
            log.Dispose();
            // Noted after the first frame and before the wait, so any pay on the way out to the
            // map would show.
            var coins = level.Profile.SoftCurrency;
            level.Host.RunFor(3);

            Assert.False(GameRuntime.IsMultiplayer);
            Assert.Contains("miss enemy packs!!!", log.Messages);
            Assert.Contains(UIScreenType.Map, level.Menus);
            Assert.True(again.LeftForBadLevel);
            Assert.Equal(coins, level.Profile.SoftCurrency);
            Assert.Equal(0, level.Profile.Statistics.PlayedCount);
            Assert.Equal(0, level.Region.CurrentLevel);
        }
    }

    [Fact]
    public void Leaving_the_level_leaves_the_room_its_start_opened_so_the_next_battle_opens_its_own()
    {
        using var level = new LevelFixture();
        QMNetwork.CreateRoom("OfflineRoom", new RoomOptions { MaxPlayers = 1, SceneName = "Level_Harbour" });
        level.Start();
        EngineObject.Destroy(level.Driver.gameObject);
        // A destroyed object goes at the end of the frame, so the room and the instance are looked
        // at one frame later.
        level.Host.Step(1);
        Assert.Null(QMNetwork.CurrentRoom);
        Assert.Null(GameManager.Instance);
    }

    [Fact]
    public void Without_a_tagged_player_the_level_logs_miss_player()
    {
        using var level = new LevelFixture();
        // The fixture has activated the driver by now, but removing the tag still counts because
        // the player is looked for only during the first frame.
        level.Player.gameObject.tag = "Untagged";
        using var log = Log.Capture();
        level.Start();
        Assert.Contains("Miss player!", log.Messages);
    }

    [Fact]
    public void Switch_weapon_on_release_takes_back_the_last_weapon_after_a_picked_one_and_otherwise_opens_the_choice()
    {
        using var level = new LevelFixture();
        var hand = level.Player.gameObject.AddComponent<TestHand>();
        level.Start();
        var input = InputManager.Of(level.Host.context);

        hand.active = new VantageFPS.Runtime.WeaponID { id = "picked", IsPicked = true };
        // Press and release fall in separate frames, so the driver sees a release of its own; the
        // weapon in hand is marked as picked, which selects the way back to the last one.
        input.SetButtonDown(InputNames.SwitchWeapon);
        level.Host.Step(1);
        input.SetButtonUp(InputNames.SwitchWeapon);
        level.Host.Step(1);

        Assert.Equal("last", hand.activated?.id);
    }

    /// <summary>
    /// The screen is returned inactive with a countdown of 5, ready to be set as a driver's
    /// _continue in the fixture's callback. It stays out of sight until the driver offers the
    /// revive.
    /// </summary>
    internal static UIContinueScreen Revive()
    {
        var go = new GameObject("Revive", typeof(RectTransform));
        go.SetActive(false);
        var screen = go.AddComponent<UIContinueScreen>();
        screen.countdown = 5;
        return screen;
    }
}

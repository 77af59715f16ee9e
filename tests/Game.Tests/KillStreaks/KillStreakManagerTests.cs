/*
 * Checks the kill-streak manager's life cycle: kills earn points, points ready slots, and an
 * activation spends them and may start a runtime that goes from Active through Cooldown to None. A
 * test equips skills, makes kills, activates a slot and then reads the manager and the slot's
 * runtime. Time passes either by match.Tick or by running the engine, and streaks, durations and
 * cooldowns depend on it. Deaths and round ends arrive through EventHandler and reset different
 * amounts of this state. The last tests follow the award popups that the manager queues and shows.
 */
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Hud;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Skills;
using Quillmoor.KillStreaks;
using Quillmoor.KillStreaks.Hud;
using EventHandler = Quillmoor.MatchCore.EventHandler;
using SkillType = Quillmoor.KillStreaks.KillStreakSkillData.SkillType;

namespace Quillmoor.Game.Tests.KillStreaks;

public sealed class KillStreakManagerTests
{
    /// <summary>
    /// Points are shared by the slots. With costs of 3 and 5, the third kill readies the first slot
    /// and the fifth the second; spending 5 leaves 0, too little for either.
    /// </summary>
    [Fact]
    public void Kills_ready_the_slots_in_turn_and_spending_the_dearer_unreadies_the_cheaper()
    {
        using var match = new KillStreakMatch();
        match.Equip(LoadoutSlotType.KillStreak1, KillStreakMatch.Skill("spy1", SkillType.Spy, points: 3));
        match.Equip(LoadoutSlotType.KillStreak2, KillStreakMatch.Skill("spy2", SkillType.Spy, points: 5));
        var changes = 0;
        KillStreakManager.OnSkillPointsOrReadyChanged += () => changes++;

        match.Kill(times: 2);
        Assert.False(match.Manager.IsSkill1Ready);
        match.Kill();
        Assert.True(match.Manager.IsSkill1Ready);
        Assert.False(match.Manager.IsSkill2Ready);
        match.Kill(times: 2);
        Assert.True(match.Manager.IsSkill2Ready);
        Assert.Equal(5, match.Manager.CurrentSkillPoints);
        // One notification per kill, including kills 3 and 5, where points and readiness change
        // together.
        Assert.Equal(5, changes);

        match.Manager.TryActivateSkill2();

        Assert.Equal(0, match.Manager.CurrentSkillPoints);
        Assert.False(match.Manager.IsSkill1Ready);
        Assert.False(match.Manager.IsSkill2Ready);
    }

    /// <summary>
    /// At a cost of 1 the first kill readies the slot. It stays ready through the next two kills,
    /// so no further transition happens and no further line is written.
    /// </summary>
    [Fact]
    public void Ready_lines_are_announced_once_per_transition()
    {
        using var match = new KillStreakMatch();
        var skill = match.Equip(LoadoutSlotType.KillStreak1, KillStreakMatch.Skill("uav", SkillType.Spy, points: 1));
        match.Kill(times: 3);
        var feed = KSFeedManager.Instance!;
        Assert.Equal(["uav|Ready"], feed.Items.Select(i => i.DedupKey));
        Assert.Equal("UAV", feed.Items[0].Text);
    }

    [Fact]
    public void A_pressed_slot_in_cooldown_does_nothing_and_becomes_ready_again_after_it()
    {
        using var match = new KillStreakMatch();
        match.Equip(LoadoutSlotType.KillStreak1, KillStreakMatch.Skill("uav", SkillType.UAV, points: 1, duration: 2f, cooldown: 5f));
        match.Kill();
        match.Manager.TryActivateSkill1();
        var runtime = match.Manager.GetSlotInstance(LoadoutSlotType.KillStreak1)!;
        // Just past the duration of 2 s, so the runtime has moved on to its 5 s cooldown.
        match.Tick(2.05f);
        Assert.Equal(KillStreakState.Cooldown, runtime.State);

        // Points are still earned during the cooldown, but having enough of them does not ready
        // the slot. The press spends nothing and keeps the runtime.
        match.Kill(times: 2);
        Assert.False(match.Manager.IsSkill1Ready);
        match.Manager.TryActivateSkill1();
        Assert.Equal(2, match.Manager.CurrentSkillPoints);
        Assert.Same(runtime, match.Manager.GetSlotInstance(LoadoutSlotType.KillStreak1));

        // The end of the cooldown readies the slot by itself from the 2 saved points; no new kill
        // is needed.
        match.Tick(5.1f);
        Assert.Equal(KillStreakState.None, runtime.State);
        Assert.True(match.Manager.IsSkill1Ready);
    }

    /// <summary>
    /// A slot keeps its runtime object between activations of the same kind, so counters and timers
    /// have to be reset at the start. A skill of another kind gets a runtime of its own type, and
    /// the old one stays idle.
    /// </summary>
    [Fact]
    public void A_slots_next_activation_of_its_kind_starts_the_same_runtime_afresh_and_another_kind_gets_its_own()
    {
        using var match = new KillStreakMatch();
        // The intro is set to zero length so that it adds no time to the durations checked below.
        KSPadIntroPlayer.Config.Duration = 0f;
        var arty = KillStreakMatch.Skill("arty", SkillType.Artillery, points: 1, duration: 2f, cooldown: 1f);
        arty._ammo = 1;
        match.Equip(LoadoutSlotType.KillStreak1, arty);
        match.Kill();
        match.Manager.TryActivateSkill1();
        var runtime = (BattleKSArtillery)match.Manager.GetSlotInstance(LoadoutSlotType.KillStreak1)!;
        // Longer than the 2 s of activity plus the 1 s cooldown, so the state is back to None. The
        // single round of ammo gives one detonation.
        match.Engine.RunFor(3.5);
        Assert.Equal((1, KillStreakState.None), (runtime.Detonations, runtime.State));

        match.Kill();
        match.Manager.TryActivateSkill1();

        Assert.Same(runtime, match.Manager.GetSlotInstance(LoadoutSlotType.KillStreak1));
        // Checked before any frame runs: the detonation from the first use is forgotten, no
        // cooldown is left over and the full 2 s lie ahead.
        Assert.Equal((0, KillStreakState.Active, 0f, 2f), (runtime.Detonations, runtime.State, runtime.CooldownRemaining, runtime.ActiveTimeRemaining));
        match.Engine.RunFor(2.5);
        Assert.Equal((1, KillStreakState.Cooldown), (runtime.Detonations, runtime.State));

        // The runtime was half a second into its 1 s cooldown, so this lets it finish before the
        // slot gets another skill.
        match.Engine.RunFor(1.1);
        match.Equip(LoadoutSlotType.KillStreak1, KillStreakMatch.Skill("uav", SkillType.UAV, points: 1));
        match.Kill();
        match.Manager.TryActivateSkill1();
        Assert.IsType<BattleKSRadar>(match.Manager.GetSlotInstance(LoadoutSlotType.KillStreak1));
        Assert.Equal(KillStreakState.None, runtime.State);
    }

    /// <summary>
    /// A gap of 9.9 s still continues the streak, giving 2. A gap of 11 s breaks it, and that kill
    /// counts as the first of a new one.
    /// </summary>
    [Fact]
    public void A_kill_after_the_combo_window_starts_a_new_streak()
    {
        using var match = new KillStreakMatch();
        match.Kill();
        match.Tick(9.9f);
        match.Kill();
        Assert.Equal(2, match.Manager.CurrentStreak);
        match.Tick(11f);
        match.Kill();
        Assert.Equal(1, match.Manager.CurrentStreak);
    }

    /// <summary>
    /// Three kills less 1 for the radar leave 2 points, just enough for the spy, so both the points
    /// and the readiness can be seen to survive. Death resets the streak and ends the radar early,
    /// but the radar still owes its full cooldown of 8 s.
    /// </summary>
    [Fact]
    public void A_death_keeps_points_and_readiness_and_stops_a_running_radar_into_its_cooldown()
    {
        using var match = new KillStreakMatch();
        match.Equip(LoadoutSlotType.KillStreak1, KillStreakMatch.Skill("uav", SkillType.UAV, points: 1, cooldown: 8f));
        match.Equip(LoadoutSlotType.KillStreak2, KillStreakMatch.Skill("spy", SkillType.Spy, points: 2));
        match.Kill(times: 3);
        match.Manager.TryActivateSkill1();
        var radar = match.Manager.GetSlotInstance(LoadoutSlotType.KillStreak1)!;
        Assert.True(radar.IsActive);

        EventHandler.FireLocalPlayerDeath();

        Assert.Equal(0, match.Manager.CurrentStreak);
        Assert.Equal(2, match.Manager.CurrentSkillPoints);
        Assert.True(match.Manager.IsSkill2Ready);
        Assert.Equal(KillStreakState.Cooldown, radar.State);
        Assert.Equal(8f, radar.CooldownRemaining);
        Assert.Same(radar, match.Manager.GetSlotInstance(LoadoutSlotType.KillStreak1));
    }

    /// <summary>
    /// Goes further than a death: the radar skips its 8 s cooldown and goes to None, its slot
    /// forgets it, and the 3 points left are cleared along with readiness, feed lines and the kill
    /// tracker.
    /// </summary>
    [Fact]
    public void The_round_end_stops_everything_empties_the_feed_and_clears_the_points()
    {
        using var match = new KillStreakMatch();
        match.Equip(LoadoutSlotType.KillStreak1, KillStreakMatch.Skill("uav", SkillType.UAV, points: 1, cooldown: 8f));
        match.Equip(LoadoutSlotType.KillStreak2, KillStreakMatch.Skill("spy", SkillType.Spy, points: 2));
        match.Kill(times: 4);
        match.Manager.TryActivateSkill1();
        var radar = match.Manager.GetSlotInstance(LoadoutSlotType.KillStreak1)!;
        Assert.NotEmpty(KSFeedManager.Instance!.Items);

        EventHandler.CallOnRoundEnd();
        match.Engine.Step();

        Assert.Equal(KillStreakState.None, radar.State);
        Assert.Null(match.Manager.GetSlotInstance(LoadoutSlotType.KillStreak1));
        Assert.Empty(KSFeedManager.Instance!.Items);
        Assert.Equal(0, match.Manager.CurrentSkillPoints);
        Assert.False(match.Manager.IsSkill1Ready || match.Manager.IsSkill2Ready);
        Assert.False(XPSourceTracker.Current.AnyKillHappened);
    }

    /// <summary>
    /// The throwing listener subscribes first, so the second one hears the skill only if the
    /// failure is contained. The spy takes 2 of 3 points and leaves no runtime in its slot and no
    /// team score.
    /// </summary>
    [Fact]
    public void Spy_only_spends_writes_its_line_and_is_announced_to_every_listener_even_past_a_throwing_one()
    {
        using var match = new KillStreakMatch();
        var spy = match.Equip(LoadoutSlotType.KillStreak1, KillStreakMatch.Skill("spy", SkillType.Spy, points: 2));
        var heard = new List<KillStreakSkillData>();
        KillStreakManager.OnSkillActivated += _ => throw new InvalidOperationException("listener failed");
        KillStreakManager.OnSkillActivated += heard.Add;
        match.Kill(times: 3);

        match.Manager.TryActivateSkill1();

        Assert.Equal([spy], heard);
        Assert.Equal(1, match.Manager.CurrentSkillPoints);
        Assert.Null(match.Manager.GetSlotInstance(LoadoutSlotType.KillStreak1));
        Assert.Contains(KSFeedManager.Instance!.Items, i => i.DedupKey == "spy|AllyUsing");
        Assert.Equal(0, QMNetwork.CurrentRoom!.GetRoomScore(Team.Team1));
    }

    /// <summary>
    /// Subscribing in the order manager, contract, manager gives three entries from the first
    /// activation, in that order. Removing the later manager listener and the contract one leaves a
    /// single entry for the second activation, four in total.
    /// </summary>
    [Fact]
    public void The_manager_event_and_the_skill_contract_share_one_list_of_listeners_in_subscription_order()
    {
        using var match = new KillStreakMatch();
        match.Equip(LoadoutSlotType.KillStreak1, KillStreakMatch.Skill("spy", SkillType.Spy, points: 1));
        var heard = new List<string>();
        Action<KillStreakSkillData> forward = s => heard.Add("manager " + s.UniqueId);
        Action<IKillStreakSkill> contract = s => heard.Add("contract " + s.UniqueId);
        KillStreakManager.OnSkillActivated += forward;
        KillStreakSkillEvents.Current.SkillActivated += contract;
        KillStreakManager.OnSkillActivated += forward;
        match.Kill();
        match.Manager.TryActivateSkill1();

        // A removal takes the latest subscription of that listener, as an event's would.
        KillStreakManager.OnSkillActivated -= forward;
        KillStreakSkillEvents.Current.SkillActivated -= contract;
        match.Kill();
        match.Manager.TryActivateSkill1();

        Assert.Equal(["manager spy", "contract spy", "manager spy", "manager spy"], heard);
    }

    /// <summary>
    /// The point is spent in both modes; the team score rises by 1 in team deathmatch and stays at
    /// 0 in free-for-all.
    /// </summary>
    [Theory]
    [InlineData(GameMode.TDM, 1)]
    [InlineData(GameMode.FFA, 0)]
    public void Turret_support_scores_for_the_team_outside_free_for_all(GameMode mode, int score)
    {
        using var match = new KillStreakMatch(mode: mode);
        match.Equip(LoadoutSlotType.KillStreak1, KillStreakMatch.Skill("support", SkillType.TurretSupport, points: 1));
        match.Kill();
        match.Manager.TryActivateSkill1();
        Assert.Equal(0, match.Manager.CurrentSkillPoints);
        Assert.Equal(score, QMNetwork.CurrentRoom!.GetRoomScore(QMNetwork.LocalPlayer.GetPlayerTeam()));
    }

    /// <summary>
    /// The names select the set-up in the test below. "not ready" has no case in its switch,
    /// because the smaller number of kills already brings it about.
    /// </summary>
    public static TheoryData<string> Refusals() => ["not ready", "dead", "no room", "empty slot"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_activation_changes_nothing(string why)
    {
        using var match = new KillStreakMatch();
        match.Equip(LoadoutSlotType.KillStreak1, KillStreakMatch.Skill("spy", SkillType.Spy, points: 2));
        // The skill costs 2, so one kill leaves it short, while the other cases have enough points
        // and must be refused for their own reason.
        match.Kill(times: why == "not ready" ? 1 : 2);
        var slot = LoadoutSlotType.KillStreak1;
        switch (why)
        {
            case "dead":
                match.Driver.IsLocalAlive = false;
                break;
            case "no room":
                QMNetwork.LeaveRoom();
                break;
            case "empty slot":
                // Nothing was equipped in this slot, though the 2 points would pay for the skill
                // in the first one.
                slot = LoadoutSlotType.KillStreak3;
                break;
        }
        var activated = 0;
        KillStreakManager.OnSkillActivated += _ => activated++;
        // Compared with the count from before the press, since becoming ready may already have
        // written a line. Instance is null if nothing was pushed, which counts as 0.
        var feedLines = KSFeedManager.Instance?.Items.Count ?? 0;

        match.Manager.TryActivateSkill(slot);

        Assert.Equal(0, activated);
        Assert.Equal(why == "not ready" ? 1 : 2, match.Manager.CurrentSkillPoints);
        Assert.Equal(feedLines, KSFeedManager.Instance?.Items.Count ?? 0);
    }

    /// <summary>
    /// One headshot on the first kill queues three awards. On each frame at most one popup may be
    /// active and no drawn text may be reported as faulty; by the end three different names must
    /// have followed one another.
    /// </summary>
    [Fact]
    public void Each_award_popup_takes_the_place_of_the_one_before_so_their_names_never_overlap()
    {
        using var match = new KillStreakMatch();
        KillStreakHud.Build(match.Canvas.transform);
        // Popups are then created under the match canvas, where the search below looks for them.
        match.Manager.content = match.Canvas.transform;
        match.Kill(headshot: true);

        var names = new List<string>();
        // Three awards half a second apart, for two seconds of frames.
        for (var t = Engine.Core.Time.time; Engine.Core.Time.time < t + 2f;)
        {
            match.Engine.Step();
            var shown = match.Canvas.GetComponentsInChildren<UIKillNotifier>().Where(n => n.content is { activeInHierarchy: true }).ToList();
            Assert.InRange(shown.Count, 0, 1);
            // A popup stays for many frames, so its name is added just when it differs from the
            // last one recorded.
            if (shown.Count == 1 && (names.Count == 0 || names[^1] != shown[0].txtName!.text))
                names.Add(shown[0].txtName!.text);
            var faults = DrawnTexts.Faults(DrawnTexts.InSight([match.Canvas]));
            // The fault descriptions are joined into the failure message, so a failing frame tells
            // which texts were at fault.
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        Assert.Equal(3, names.Count);
    }

    [Fact]
    public void Award_popups_start_at_least_the_show_interval_apart()
    {
        using var match = new KillStreakMatch();
        match.Kill(headshot: true);
        Assert.Equal(3, match.Manager.QueuedPopups);

        var shownAt = new List<float>();
        var time = 0f;
        // Thirty ticks of 0.1 s cover 3 s, enough for three popups at half-second spacing.
        for (var i = 0; i < 30; i++)
        {
            var before = match.Manager.PopupsShown;
            match.Manager.Tick(0.1f);
            time += 0.1f;
            // A tick adds one time however many popups it shows, so two in the same tick would
            // leave the list short of three.
            if (match.Manager.PopupsShown > before)
                shownAt.Add(time);
        }

        Assert.Equal(3, shownAt.Count);
        // Zipping the list with itself shifted by one pairs neighbours: first with second, second
        // with third. The tolerance absorbs the rounding error of adding 0.1 repeatedly.
        Assert.All(shownAt.Zip(shownAt.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 0.5f - 1e-4f));
    }
}

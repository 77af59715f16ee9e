/*
 * Checks how a bot comes to know its enemies: who enters its list, which noticed target it picks,
 * when a lost one is forgotten, and when sounds and sight checks get through. Each test opens a
 * TacticalFixture and places bodies with Body, with brain: false for those that only serve as
 * targets. Where Target entries are needed at once, UpdateAllEnemiesEnemyLists must run before
 * they are looked up in Controller.currentTargets. Sight is decided by the IsBlocked delegate,
 * which a test can swap midway to hide or reveal bodies. Step and RunFor move time on for
 * behaviour that depends on frames or timers.
 */
using System.Numerics;
using BrindleAI;

namespace Quillmoor.Game.Tests.Bots;

public class PerceptionTests
{
    /// <summary>
    /// Given to bodies whose team numbers all differ, so that in the free-for-all each one counts
    /// the others as enemies whatever their team.
    /// </summary>
    private static readonly int[] Everyone = [TargetScript.AllTeams];

    [Fact]
    public void A_free_for_all_bot_gets_every_body_but_itself_and_a_negative_priority_is_in_no_list()
    {
        using var f = new TacticalFixture();
        var a = f.Body("A", new Vector3(0, 0, 0), 1, Everyone);
        var b = f.Body("B", new Vector3(5, 0, 0), 2, Everyone);
        var c = f.Body("C", new Vector3(-5, 0, 0), 3, Everyone);
        var player = f.Body("Player", new Vector3(0, 0, 8), 4, Everyone, brain: false);
        var bait = f.Body("Bait", new Vector3(0, 0, -8), 5, Everyone, brain: false);
        // Set before the lists are built, so the refresh on the next line already sees the
        // negative priority.
        bait.targetPriority = -1f;
        f.Controller!.UpdateAllEnemiesEnemyLists();

        foreach (var bot in new[] { a, b, c })
        {
            // Five bodies stand in the arena; leaving out the bot itself and the bait makes three.
            // The player counts although it has no brain.
            Assert.Equal(3, bot.enemyTargets.Count);
            Assert.DoesNotContain(bot.enemyTargets, t => t.targetScript == bot);
            Assert.Contains(bot.enemyTargets, t => t.targetScript == player);
            Assert.DoesNotContain(bot.enemyTargets, t => t.targetScript == bait);
        }
    }

    [Fact]
    public void A_visible_target_beats_every_hidden_one_and_a_hidden_one_is_chosen_when_none_is_visible()
    {
        using var f = new TacticalFixture();
        var bot = f.Body("Bot", Vector3.Zero, 1, [2]);
        var near = f.Body("NearHidden", new Vector3(0, 0, 3), 2, [1], brain: false);
        var far = f.Body("FarVisible", new Vector3(0, 0, 30), 2, [1], brain: false);
        f.Controller!.UpdateAllEnemiesEnemyLists();
        // Positions are compared exactly, which works because no body moves in this test. The
        // delegate reads the set on each call, so adding a position later hides that body at once.
        var hidden = new HashSet<Vector3> { near.transform.position };
        f.Sight.IsBlocked = (_, to) => hidden.Contains(to);
        // With nothing else noticed, the hidden body 3 m away becomes the target, so a blocked
        // line alone does not rule a target out.
        bot.NoticeATarget(f.Controller.currentTargets.First(t => t.targetScript == near));
        Assert.Same(near, bot.currentEnemyTarget!.targetScript);
        // Noticing the visible body switches the target by itself, before any call to
        // ChooseTarget, although it stands ten times farther off than the hidden one.
        bot.NoticeATarget(f.Controller.currentTargets.First(t => t.targetScript == far));
        Assert.Same(far, bot.currentEnemyTarget!.targetScript);
        bot.ChooseTarget();
        Assert.Same(far, bot.currentEnemyTarget!.targetScript);
        hidden.Add(far.transform.position);
        bot.ChooseTarget();
        // Both hidden: the last one in the noticed list.
        Assert.Same(far, bot.currentEnemyTarget!.targetScript);
        Assert.True(bot.engaging);
    }

    [Fact]
    public void A_long_life_forgets_the_ids_of_enemies_that_came_back_but_not_of_one_lost_alive()
    {
        using var f = new TacticalFixture();
        var bot = f.Body("Bot", Vector3.Zero, 1, [2]);
        // Stays near and in sight throughout, so the noticed list never empties. Losing every
        // target would clear the remembered ids and hide what this test is after.
        var anchor = f.Body("Anchor", new Vector3(0, 0, 5), 2, [1], brain: false);
        var lost = f.Body("Lost", new Vector3(0, 0, 10), 2, [1], brain: false);
        var comer = f.Body("Comer", new Vector3(5, 0, 0), 2, [1], brain: false);
        f.Controller!.UpdateAllEnemiesEnemyLists();
        // Out of sight far off: lost once 35 m from where last seen.
        f.Sight.IsBlocked = static (_, to) => to.Length() > 50f;
        // Looks the entry up afresh on each call, because a body that was switched off and on
        // again is registered under a new id.
        Target Entry(TargetScript body) => f.Controller.currentTargets.First(t => t.targetScript == body);
        bot.NoticeATarget(Entry(anchor));
        bot.NoticeATarget(Entry(lost));
        // A jump from 10 m to 100 m is past the 35 m limit and also beyond the 50 m where sight is
        // blocked, so the next choice drops it while it is still alive.
        lost.transform.position = new Vector3(0, 0, 100);
        bot.ChooseTarget();
        Assert.DoesNotContain(bot.listOfCurrentlyNoticedTargets, t => t.targetScript == lost);
        // Each pass is one life: noticed at 5 m, lost about 100 m away, then disabled and enabled
        // to come back as somebody new.
        for (var life = 0; life < 40; life++)
        {
            bot.NoticeATarget(Entry(comer));
            comer.transform.position = new Vector3(5, 0, -100);
            bot.ChooseTarget();
            // Back under a new id.
            comer.enabled = false;
            comer.enabled = true;
            comer.transform.position = new Vector3(5, 0, 0);
        }
        // A list cannot hold more than its capacity, so ids kept from all forty lives would have
        // pushed it past 16.
        Assert.Equal(16, bot.targetIDs.Capacity);
        // The one lost alive keeps its id: seen again, it is not noticed anew.
        bot.NoticeATarget(Entry(lost));
        Assert.DoesNotContain(bot.listOfCurrentlyNoticedTargets, t => t.targetScript == lost);
        Assert.Contains(bot.listOfCurrentlyNoticedTargets, t => t.targetScript == anchor);
        Assert.True(bot.engaging);
    }

    [Fact]
    public void A_target_choice_casts_one_line_to_each_noticed_target_and_keeps_the_nearest_visible()
    {
        using var f = new TacticalFixture();
        var bot = f.Body("Bot", Vector3.Zero, 1, [2]);
        var far = f.Body("Far", new Vector3(0, 0, 20), 2, [1], brain: false);
        var near = f.Body("Near", new Vector3(0, 0, 8), 2, [1], brain: false);
        var hidden = f.Body("Hidden", new Vector3(0, 0, 3), 2, [1], brain: false);
        f.Controller!.UpdateAllEnemiesEnemyLists();
        var casts = 0;
        // The nearest body is the blocked one, so distance alone would pick wrongly; of the two
        // visible ones, 8 m must win over 20 m.
        f.Sight.IsBlocked = (_, to) =>
        {
            casts++;
            return to == hidden.transform.position;
        };
        foreach (var body in new[] { far, near, hidden })
            bot.NoticeATarget(f.Controller.currentTargets.First(t => t.targetScript == body));
        // Starts the count again, so that lines cast while noticing are not charged to the choice.
        casts = 0;
        bot.ChooseTarget();
        // One line for each of the three noticed bodies; asking about the same body twice in one
        // choice would raise the count.
        Assert.Equal(3, casts);
        Assert.Same(near, bot.currentEnemyTarget!.targetScript);
    }

    [Fact]
    public void With_nothing_noticed_the_fallback_with_one_enemy_always_picks_it()
    {
        using var f = new TacticalFixture();
        // With every line blocked nobody gets noticed, which leaves ChooseTarget only its
        // fallback.
        f.Sight.IsBlocked = static (_, _) => true;
        var bot = f.Body("Bot", Vector3.Zero, 1, [2]);
        var enemy = f.Body("Enemy", new Vector3(0, 0, 10), 2, [1], brain: false);
        f.Controller!.UpdateAllEnemiesEnemyLists();
        // Repeated so that a fallback that sometimes came up empty would be caught.
        for (var i = 0; i < 20; i++)
        {
            bot.ChooseTarget();
            Assert.Same(enemy, bot.currentEnemyTarget!.targetScript);
            Assert.Same(enemy.AimTransform, bot.myAIBaseScript!.targetTransform);
        }
        // A fallback target gives the brain something to aim at but does not count as contact, so
        // the bot is not engaging.
        Assert.False(bot.engaging);
    }

    [Fact]
    public void A_lost_target_is_not_noticed_again_until_every_target_is_lost()
    {
        using var f = new TacticalFixture();
        var bot = f.Body("Bot", Vector3.Zero, 1, [2]);
        var lost = f.Body("Lost", new Vector3(0, 0, 5), 2, [1], brain: false);
        var kept = f.Body("Kept", new Vector3(3, 0, 5), 2, [1], brain: false);
        f.Controller!.UpdateAllEnemiesEnemyLists();
        var lostTarget = f.Controller.currentTargets.First(t => t.targetScript == lost);
        var keptTarget = f.Controller.currentTargets.First(t => t.targetScript == kept);
        bot.NoticeATarget(lostTarget);
        bot.NoticeATarget(keptTarget);
        // The lost one runs off behind a wall, farther than the awareness distance from where it was seen.
        var away = lost.transform.position + new Vector3(0, 0, 40);
        // Only the spot the runaway moved to is blocked. The other body stays visible and noticed,
        // so the list does not empty and the lost id stays remembered.
        f.Sight.IsBlocked = (_, to) => to == away;
        lost.transform.position = away;
        bot.ChooseTarget();
        Assert.DoesNotContain(lostTarget, bot.listOfCurrentlyNoticedTargets);
        // Sight is opened completely, so the refusal that follows can only come from the
        // remembered id and not from a blocked line.
        f.Sight.IsBlocked = static (_, _) => false;
        bot.NoticeATarget(lostTarget);
        Assert.DoesNotContain(lostTarget, bot.listOfCurrentlyNoticedTargets);

        // Now the other goes too: everything is forgotten and both can be noticed again.
        f.Sight.IsBlocked = static (_, _) => true;
        kept.transform.position += new Vector3(0, 0, 40);
        bot.ChooseTarget();
        Assert.Empty(bot.listOfCurrentlyNoticedTargets);
        Assert.False(bot.engaging);
        // The same call that was refused above now succeeds, even with every line blocked: losing
        // the last noticed target cleared the memory.
        bot.NoticeATarget(lostTarget);
        Assert.Contains(lostTarget, bot.listOfCurrentlyNoticedTargets);
    }

    [Fact]
    public void Sounds_are_ignored_while_engaging_and_for_fifteen_seconds_after_a_reaction()
    {
        using var f = new TacticalFixture();
        // Keeps the bot from spotting the enemy, since engaging would make it ignore sounds for
        // another reason than the timer.
        f.Sight.IsBlocked = static (_, _) => true;
        var bot = f.Body("Bot", Vector3.Zero, 1, [2]);
        f.Body("Enemy", new Vector3(0, 0, 30), 2, [1], brain: false);
        f.Step(2);
        bot.HearSound(new Vector3(10, 0, 0));
        Assert.Equal(new Vector3(10, 0, 0), bot.myAIBaseScript!.lastHeardNoisePos);
        // Reacting to the first sound drops the flag, and the fifteen seconds run from here.
        Assert.False(bot.shouldReactToNewSound);
        // At 14 s the second sound is still too early, so the remembered position must stay at x =
        // 10.
        f.RunFor(14f);
        bot.HearSound(new Vector3(-10, 0, 0));
        Assert.Equal(new Vector3(10, 0, 0), bot.myAIBaseScript.lastHeardNoisePos);
        // Now 15.5 s have passed and the flag is back up without any new sound.
        f.RunFor(1.5f);
        Assert.True(bot.shouldReactToNewSound);
        // Set by hand while the timer is already open, so engaging alone explains why the next
        // sound is ignored.
        bot.engaging = true;
        bot.HearSound(new Vector3(-10, 0, 0));
        Assert.Equal(new Vector3(10, 0, 0), bot.myAIBaseScript.lastHeardNoisePos);
        bot.engaging = false;
        bot.HearSound(new Vector3(-10, 0, 0));
        Assert.Equal(new Vector3(-10, 0, 0), bot.myAIBaseScript.lastHeardNoisePos);
    }

    [Fact]
    public void A_heard_shot_wakes_the_bodys_resting_investigation_instead_of_adding_one()
    {
        using var f = new TacticalFixture();
        f.Sight.IsBlocked = static (_, _) => true;
        var bot = f.Body("Bot", Vector3.Zero, 1, [2]);
        f.Body("Enemy", new Vector3(0, 0, 30), 2, [1], brain: false);
        f.Step(2);
        // After two frames the brain already carries one investigation, switched off. Hearing a
        // sound must enable this very instance; a second component would fail the last assertion.
        var resting = Assert.Single(bot.myAIBaseScript!.GetComponents<InvestigateSound>());
        Assert.False(resting.enabled);

        bot.HearSound(new Vector3(10, 0, 0));

        Assert.Same(resting, bot.myAIBaseScript.currentBehaviour);
        Assert.True(resting.enabled);
        Assert.Single(bot.myAIBaseScript.GetComponents<InvestigateSound>());
    }

    [Fact]
    public void Sight_checks_run_every_reaction_time_from_a_random_offset_and_a_frame_sends_one_batch()
    {
        using var f = new TacticalFixture();
        // Blocked sight keeps the bots from noticing anyone, so the checks go on at their plain
        // interval for the whole run.
        f.Sight.IsBlocked = static (_, _) => true;
        var bots = new List<TargetScript>();
        for (var i = 0; i < 4; i++)
        {
            var bot = f.Body("Bot" + i, new Vector3(i * 2, 0, 0), 1, [2]);
            bot.timeBetweenLOSChecks = 0.5f;
            bots.Add(bot);
        }
        for (var i = 0; i < 3; i++)
            f.Body("Enemy" + i, new Vector3(i * 2, 0, 20), 2, [1], brain: false);
        var frames = 0;
        var batchesBefore = f.Sight.Batches;
        var firstFrames = new List<int>();
        // 600 frames make ten seconds, at 60 frames a second.
        for (var frame = 0; frame < 600; frame++)
        {
            // The segment count is read before the step, so a rise tells that this frame cast
            // lines; only the first such frame is recorded.
            var before = f.Sight.Segments;
            f.Step();
            frames++;
            if (f.Sight.Segments > before && firstFrames.Count < 1)
                firstFrames.Add(frame);
        }
        // Ten seconds: each bot checks its three enemies about twenty times, never more than one batch a frame.
        Assert.InRange(f.Sight.Segments, 4 * 3 * 19, 4 * 3 * 21);
        Assert.True(f.Sight.Batches - batchesBefore <= frames);
        // One bot alone checks at about twenty different moments, so even if all four fell on the
        // same frames there would be at least 19 batches.
        Assert.True(f.Sight.Batches - batchesBefore >= 19);
        // The random offset may delay the first check, but not by a full second.
        Assert.True(firstFrames[0] < 60);
    }

    [Fact]
    public void A_body_outside_the_field_of_view_is_not_cast_at()
    {
        using var f = new TacticalFixture();
        var bot = f.Body("Bot", Vector3.Zero, 1, [2]);
        // The bot looks along positive z, so a body at z = -10 is right behind it. No line is cast
        // at all, which is stronger than a cast that finds nothing.
        f.Body("Behind", new Vector3(0, 0, -10), 2, [1], brain: false);
        f.RunFor(2f);
        Assert.Equal(0, f.Sight.Segments);
        Assert.False(bot.engaging);
        // Passing true makes the check take in the body behind. The outcome is read only after one
        // more step.
        bot.CheckForLOSAwareness(true);
        f.Step();
        Assert.True(bot.engaging);
    }

    [Fact]
    public void Without_a_registry_the_body_warns_and_the_brain_stops()
    {
        using var f = new TacticalFixture(controller: false);
        var bot = f.Body("Lonely", Vector3.Zero, 1, [2]);
        f.Step(2);
        Assert.Contains(f.Log.Lines, l => l.Message.Contains(TargetScript.NoControllerWarning));
        // The brain component is switched off, while its isCurrentlyActive flag stays true; the
        // two must not be taken for the same thing.
        Assert.False(bot.myAIBaseScript!.enabled);
        Assert.True(bot.myAIBaseScript.isCurrentlyActive);
    }
}

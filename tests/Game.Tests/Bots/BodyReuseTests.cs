/*
 * Checks that a bot's body can be killed and used again without traces of its former life, and
 * that pooled objects are used instead of new ones. A test usually kills the bot, calls
 * SpawnPendingBot on the roster and steps the engine once before it looks. Many first cancel the
 * timed call of the same method, so that the respawn happens just when the test asks for it. What
 * is compared is the body's state, its two alternating actor records, its registry entry, the free
 * counts of the pool, and the bytes a respawn allocates.
 */
using System.Numerics;
using BrindleAI;
using Quillmoor.MatchCore;
using Quillmoor.Bots;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Pooling;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Bots;

/// <summary>A respawn stands the dead body up again: it must start exactly as a body built new from the template does.</summary>
public class BodyReuseTests
{
    [Fact]
    public void A_body_that_fought_died_and_respawned_starts_like_a_new_body_of_its_template()
    {
        using var match = new BotMatchFixture(protectTime: 3);
        var veteran = match.SpawnOne(Team.Team2);
        // A life that leaves marks: sight opened, a fight, hurt and armour spent, a grenade, then a death.
        match.Controller.sight = new FakeSight { IsBlocked = static (_, _) => false };
        var player = PlayerTarget();
        match.RunFor(4f);
        veteran.baseScript!.targetTransform = player.transform;
        // The gun gets values that differ from a fresh one, 7 shots fired and 3 bullets left, so
        // the last check can tell whether the respawn resets them.
        veteran.ActiveGun!.fireCount = 7;
        veteran.ActiveGun.currentBulletsUntilReload = 3;
        veteran.baseScript.CheckToSeeIfWeShouldDodge();
        BotMatchFixture.Health(veteran).ReduceHealthAndShields(60f);
        AIManagerTests.Kill(match, veteran);
        match.RunFor(1f);
        var deadRecord = veteran.VEVOActor;
        // Sight is closed again before either body starts, so neither can notice an enemy and
        // drift away from its starting state.
        match.Controller.sight = new FakeSight { IsBlocked = static (_, _) => true };

        // The veteran comes back and the new body is made before the same single step, so both are
        // looked at equally early in their life.
        match.Roster!.SpawnPendingBot();
        var fresh = match.SpawnOne(Team.Team2);
        match.Engine.Step();

        Assert.False(veteran.IsDestroyed());
        var expected = Observe(fresh);
        // Two equal descriptions could also be two dead or idle bodies. These two checks make sure
        // that the state being compared is that of a living bot with a running brain.
        Assert.Contains("alive True on True", expected);
        Assert.Contains("brain on True active True", expected);
        Assert.Equal(expected, Observe(veteran));
        Assert.NotSame(deadRecord, veteran.VEVOActor);
        Assert.True(veteran.VEVOActor!.IsAlive);
        Assert.Contains(match.Controller.currentTargets, t => t.targetScript == veteran.targetScript);
        var gun = veteran.ActiveGun!;
        Assert.Equal((0, gun.bulletsUntilReload, true), (gun.fireCount, gun.currentBulletsUntilReload, gun.enabled));
    }

    [Fact]
    public void A_body_takes_its_two_actor_records_in_turn_and_each_life_starts_with_a_clean_one()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne(Team.Team2);
        match.RunFor(1f);
        var first = bot.VEVOActor!;
        // Marks a holder of the record could leave on it.
        (first.weaponLevel, first.weaponSkinIndex, first.AimPosition, first.IsRealPlayer) = (3, 2, null, true);
        // Ends the current life, leaves the body dead for a second, brings it back by hand and
        // returns the record the new life uses. Each call therefore moves on by one record:
        // second, first, second.
        MultiPlayer Relive()
        {
            AIManagerTests.Kill(match, bot);
            match.RunFor(1f);
            match.Roster!.SpawnPendingBot();
            match.Engine.Step();
            return bot.VEVOActor!;
        }

        var second = Relive();
        Assert.NotSame(first, second);
        // The life just ended keeps its record as the death left it, for a shell or unit of that life.
        Assert.False(first.IsAlive);
        // The third life gets the first record back, the one marked above with a level, a skin and
        // a real player flag. Those marks must be gone.
        Assert.Same(first, Relive());
        Assert.False(second.IsAlive);
        // This is what a record should hold at the start of a life: the bot's name, country, team
        // and transforms, and the type's defaults for the rest.
        var fresh = new MultiPlayer
        {
            Name = bot.AIName, CountryCode = bot.AICountryCode, Team = bot.AITeam, Actor = bot.transform,
            AimPosition = bot.AimTarget, IsRealPlayer = false,
        };
        // Going through the properties by reflection also covers one added later. A new property
        // that a respawn does not reset fails here without a change to the test, provided the life
        // alters it.
        foreach (var property in typeof(MultiPlayer).GetProperties())
            Assert.Equal(property.GetValue(fresh), property.GetValue(first));
        // This fourth life puts the second record in use and leaves the first as the spent one,
        // which decides which of them must carry the leave below.
        Assert.Same(second, Relive());

        // Removed, the body announces its leave on the spent record and leaves the live one as it was.
        var live = bot.VEVOActor!;
        EngineObject.Destroy(bot.gameObject);
        match.Engine.Step();
        var gone = match.ActorChanges.Last();
        // The leave names the spent record, marked not alive but still with its team, so anyone
        // holding the live record sees no change in it.
        Assert.Same(first, gone.Actor);
        Assert.Equal((bot.AIName, false, false, Team.Team2), (gone.Name, gone.Spawning, gone.Actor.IsAlive, gone.Actor.Team));
        Assert.True(live.IsAlive);
    }

    [Fact]
    public void A_respawned_body_registers_again_with_its_one_entry_under_a_new_id()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne(Team.Team2);
        var other = match.SpawnOne(Team.Team1);
        match.RunFor(1f);
        // Single also asserts that the body has exactly one entry in the registry; a second
        // registration of the same body would throw.
        var entry = match.Controller.currentTargets.Single(t => t.targetScript == bot.targetScript);
        var firstId = entry.uniqueIdentifier;

        AIManagerTests.Kill(match, bot);
        // One step after the death the entry must be gone from the registry and from the enemy
        // list of the other bot.
        match.Engine.Step();
        Assert.DoesNotContain(entry, match.Controller.currentTargets);
        Assert.DoesNotContain(entry, other.targetScript!.enemyTargets);
        // The roster's own timed respawn is dropped, so the call below is the only one that can
        // bring the bot back.
        match.Roster!.CancelInvoke(AIManager.SpawnPendingBotMethod);
        match.Roster.SpawnPendingBot();
        match.Engine.Step();

        Assert.Same(entry, match.Controller.currentTargets.Single(t => t.targetScript == bot.targetScript));
        // The entry object is kept but its id is renewed, and the body must carry the same new id.
        // Code that remembers the old id therefore cannot match the new life.
        Assert.NotEqual(firstId, entry.uniqueIdentifier);
        Assert.Equal(bot.targetScript!.myUniqueID, entry.uniqueIdentifier);
        Assert.Contains(entry, other.targetScript.enemyTargets);
    }

    [Fact]
    public void The_gun_pick_ups_are_made_as_the_first_bot_joins_and_its_deaths_take_them_from_the_pool()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne(Team.Team2);
        // The drop object of the bot's weapon is the key under which the pool counts the free
        // pick-ups.
        var drop = WeaponDrops.EnsureDropProperties(bot.ActiveGun!.weapon!.Weapon!).dropObject!;
        Assert.Equal(AIManager.PreparedDrops, PoolSpawner.Current.CountFree(drop));
        match.SpawnOne(Team.Team2);
        // The second bot must not prepare another batch, so the free count stays where the first
        // one left it.
        Assert.Equal(AIManager.PreparedDrops, PoolSpawner.Current.CountFree(drop));
        // Inactive objects are included, so pick-ups still waiting in the pool count as well. If
        // this total is unchanged after the deaths, none was created.
        var made = EngineObject.FindObjectsOfType<PickableItem>(includeInactive: true).Length;

        // Each of the three deaths takes one pick-up and none returns in this time, so three fewer
        // are free.
        for (var life = 0; life < 3; life++)
        {
            AIManagerTests.Kill(match, bot);
            match.Roster!.CancelInvoke(AIManager.SpawnPendingBotMethod);
            match.Roster.SpawnPendingBot();
            match.Engine.Step();
        }

        Assert.Equal(AIManager.PreparedDrops - 3, PoolSpawner.Current.CountFree(drop));
        Assert.Equal(made, EngineObject.FindObjectsOfType<PickableItem>(includeInactive: true).Length);
    }

    /// <summary>
    /// Rooms of 8 and 16 places get the same number, so small rooms are not scaled down. A room of
    /// 64 is four times 16 and gets four times as many.
    /// </summary>
    [Theory]
    [InlineData(8, AIManager.PreparedDrops)]
    [InlineData(16, AIManager.PreparedDrops)]
    [InlineData(17, 43)]
    [InlineData(64, 4 * AIManager.PreparedDrops)]
    public void A_room_larger_than_sixteen_prepares_gun_pick_ups_in_proportion(int places, int prepared)
    {
        using var match = new BotMatchFixture();
        // The roster has to be replaced before the spawn, because the pick-ups are prepared as the
        // first bot joins and depend on the number of places.
        match.CreateRoster(places).SetupSlots();
        var bot = match.SpawnOne(Team.Team2);
        var drop = WeaponDrops.EnsureDropProperties(bot.ActiveGun!.weapon!.Weapon!).dropObject!;
        Assert.Equal(prepared, PoolSpawner.Current.CountFree(drop));
    }

    [Fact]
    public void A_roster_puts_its_grenades_and_their_blasts_in_the_pool_from_the_start()
    {
        using var match = new BotMatchFixture();
        // No bot is spawned here: creating the roster alone has to fill the pool with both kinds.
        match.CreateRoster(AIManager.PreparedRoom);
        Assert.Equal(AIManager.PreparedGrenades, PoolSpawner.Current.CountFree(GrenadeTemplates.Grenade()));
        Assert.Equal(AIManager.PreparedGrenades, PoolSpawner.Current.CountFree(GrenadeTemplates.Explosion()));
    }

    [Fact]
    public void The_first_grenade_and_blast_of_a_match_are_prepared_ones_and_the_blast_still_strikes()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne(Team.Team2);
        // Every object has a transform, so this count taken before the two spawns shows at the end
        // whether they came from the pool or were made anew.
        var objects = EngineObject.FindObjectsOfType<Transform>(includeInactive: true).Length;
        var health = BotMatchFixture.Health(bot);
        // Health and shields are added up, since the blast may take from either.
        var before = health.health + health.shields;

        var grenade = Pool.Spawn(GrenadeTemplates.Grenade(), bot.transform.position + new Vector3(1f, 1f, 0f), Quaternion.Identity);
        // The fuse is not running, so the grenade cannot cause the damage checked below; it has to
        // come from the blast spawned by hand next.
        Assert.False(grenade.GetComponent<GrenadeScript>()!.FuseRunning);
        Pool.Spawn(GrenadeTemplates.Explosion(), bot.transform.position + new Vector3(1f, 1f, 0f), Quaternion.Identity);
        match.Engine.Step();

        Assert.True(health.health + health.shields < before, "a blast made ahead goes off at its first spawn");
        Assert.Equal(objects, EngineObject.FindObjectsOfType<Transform>(includeInactive: true).Length);
    }

    [Fact]
    public void A_dead_body_nothing_brings_back_is_removed_after_the_body_time_and_a_respawn_keeps_it()
    {
        using var match = new BotMatchFixture();
        var lying = match.SpawnOne(Team.Team2);
        var back = match.SpawnOne(Team.Team2);
        match.Roster!.CancelInvoke(AIManager.SpawnPendingBotMethod);
        AIManagerTests.Kill(match, lying);
        AIManagerTests.Kill(match, back);
        // The timer is cancelled again after the two deaths, so that none left by them can respawn
        // a body behind the test's back.
        match.Roster.CancelInvoke(AIManager.SpawnPendingBotMethod);
        // Both dead bots wait for their return. Taking this one off the list leaves only the other
        // for SpawnPendingBot.
        match.Roster.SpawningBots.Remove(lying);
        match.Roster.SpawnPendingBot();

        // The first run ends 1 second short of the body time and the next goes 0.1 second past it.
        // The respawned body lives through the same span and must not be removed by a countdown
        // from its death.
        match.RunFor(lying.baseScript!.timeUntilBodyIsDestroyedAfterDeath - 1f);
        Assert.False(lying.IsDestroyed());
        match.RunFor(1.1f);
        Assert.True(lying.IsDestroyed());
        Assert.False(back.IsDestroyed());
        Assert.True(BotMatchFixture.Health(back).IsAlive());
    }

    [Fact]
    public void A_warmed_respawn_adds_no_component_and_leaves_no_routine_and_protection_still_counts_down()
    {
        using var match = new BotMatchFixture(protectTime: 2);
        var bot = match.SpawnOne(Team.Team2);
        // The run outlasts the 2 seconds of protection from the first spawn, so that the first
        // deadly shot counts.
        match.RunFor(2.5f);
        // Built lines would count as the respawn's bytes; the roster's are traces.
        match.Log.Dispose();
        // The minimum level is static and shared, so it is remembered here and put back in the
        // finally block even when an assertion fails.
        var level = Quillmoor.Engine.Logging.Log.MinLevel;
        Quillmoor.Engine.Logging.Log.MinLevel = Quillmoor.Engine.Logging.LogLevel.Warning;
        try
        {
            var part = BotMatchFixture.Part(bot, 1);
            var shot = match.Shot(0, new MultiPlayer { Name = "Stranger", IsRealPlayer = false, Team = Team.All }, DamageCause.Explosion);
            var health = BotMatchFixture.Health(bot);
            // One whole life: kill, respawn, protection on, protection over. Only the call of
            // SpawnPendingBot lies between the two byte readings; the kill, the steps and the
            // assertions are outside and may allocate. The 2.5 seconds at the end exceed the 2 of
            // protection, which also leaves the bot open to the next shot.
            long Life()
            {
                // The same shot object serves every life, so its damage is set afresh each time.
                shot.Damage = 10000;
                Assert.True(part.ApplyDamage(shot));
                match.Engine.Step();
                match.Roster!.CancelInvoke(AIManager.SpawnPendingBotMethod);
                // The counter covers this thread only, so work on other threads does not enter the
                // difference.
                var before = GC.GetAllocatedBytesForCurrentThread();
                match.Roster.SpawnPendingBot();
                var spent = GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.True(health.IsProtectEnable);
                match.RunFor(2.5f);
                Assert.False(health.IsProtectEnable);
                return spent;
            }
            // Two lives go unmeasured, so that whatever a respawn sets up once, and the use of
            // both actor records, lies behind before components and bytes are counted.
            Life();
            Life();
            var components = bot.GetComponents<Component>().Length;
            // Best of up to eight lives: on a loaded machine the first optimised code can come late, and
            // until then a call may box what the optimised one does not.
            var least = long.MaxValue;
            // The loop stops at the first life that allocates nothing; one such life is enough to
            // pass.
            for (var round = 0; round < 8 && least > 0; round++)
                least = Math.Min(least, Life());

            Assert.Equal(components, bot.GetComponents<Component>().Length);
            var brain = bot.baseScript!;
            // In use: the two slots; the resting overrides wait disabled.
            Assert.Equal([brain.combatBehaviour!, brain.idleBehaviour!], bot.GetComponents<CustomAIBehaviour>().Where(b => b.enabled));
            // The body's two actor records are taken in turn and its sight entry is kept: a new record, a
            // behaviour component or a routine would show here.
            Assert.Equal(0, least);
        }
        finally
        {
            Quillmoor.Engine.Logging.Log.MinLevel = level;
        }
    }

    /// <summary>
    /// Stands for a player with no more than a TargetScript: it has a team hostile to the veteran
    /// and a place 2 units from the origin, but no brain or weapon.
    /// </summary>
    private static TargetScript PlayerTarget()
    {
        var player = new GameObject("Player");
        player.transform.position = new Vector3(0, 0, 2);
        var target = player.AddComponent<TargetScript>();
        target.SetNewTeam((int)Team.Team1);
        return target;
    }

    // Everything a spawn decides about a body, apart from who it is and where it stands.
    private static string Observe(AIAgent bot)
    {
        var health = BotMatchFixture.Health(bot);
        var brain = bot.baseScript!;
        // The first rigidbody is read as the hips; its kinematic flag, gravity and local pose show
        // whether the ragdoll of the death has been undone.
        var hips = health.rigidbodies[0];
        var animator = bot.GetComponent<Animator>()!;
        var gun = bot.ActiveGun!;
        // Inactive children are searched too, so a name plate that is switched off shows up as a
        // difference in the text and not as a null reference.
        var plate = bot.GetComponentInChildren<NameDrawer>(true)!;
        // Everything goes into one string, so a single comparison covers the whole body and a
        // failure shows the differing value beside its label. State that a respawn must reset
        // belongs in here, but nothing that differs between two bots, such as name or position.
        return string.Join(" | ",
            $"health {health.health}/{health.maxHealth} shields {health.shields}/{health.maxShields} armour {health.equipArmor} protect {health.protectTime} alive {health.IsAlive()} on {health.enabled}",
            $"hips kinematic {hips.isKinematic} gravity {hips.useGravity} at {hips.transform.localPosition} {hips.transform.localRotation}",
            $"animator on {animator.enabled} state {animator.GetCurrentAnimatorStateInfo(0).shortNameHash} engaging {animator.GetBool(AnimationScript.Engaging)}",
            $"brain on {brain.enabled} active {brain.isCurrentlyActive} engaging {brain.engaging} behaviour {brain.currentBehaviour?.Kind} combat {brain.combatBehaviour?.Kind} idle {brain.idleBehaviour?.Kind}",
            $"override {brain.usingOverrideBehaviour}/{brain.canOverrideBehaviour} dodging {brain.isDodging} staggered {brain.isStaggered} cover {brain.inCover} target {brain.targetTransform != null}",
            $"perception on {bot.targetScript!.enabled} engaging {bot.targetScript.engaging} noticed {bot.targetScript.listOfCurrentlyNoticedTargets.Count}",
            $"movement on {brain.navI!.enabled} agent {brain.navI.agent!.enabled} animation {brain.animationScript!.enabled} rotating {brain.animationScript.currentlyRotating}",
            $"gun {gun.gameObject.activeSelf} on {gun.enabled} bullets {gun.currentBulletsUntilReload} fired {gun.fireCount} firing {gun.isFiring} reloading {gun.isReloading} aware {gun.aware}",
            $"plate {plate.enabled}");
    }
}

/*
 * Exercises how bots pick cover, when they charge, how their guns time shots and what a gun leaves
 * behind on death. Tests run in a TacticalFixture, whose Step and RunFor advance simulated frames
 * and whose Sight.IsBlocked decides which lines of sight are cut. The cover tests build points
 * with Node and hide them with HideNodes before asking a CoverFinderScript. The gun tests start
 * from Armed, which returns a shooter, its gun and an enemy with the gun still disabled, so fields
 * can be set before it is enabled. Armed hands over an open fixture, which the calling test must
 * dispose.
 */
using System.Numerics;
using BrindleAI;
using Quillmoor.MatchCore;
using Quillmoor.Bots;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Pooling;
using Quillmoor.Items.Weapons;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Bots;

public class CoverAndGunTests
{
    /// <summary>
    /// The sight point defaults to one unit above the node. For a node on the ground that puts its
    /// own point at height 0 and its sight point at height 1, on either side of the 0.5 limit in
    /// HideNodes, so the node both hides and can shoot.
    /// </summary>
    private static CoverNodeScript Node(Vector3 at, Vector3? sight = null)
    {
        var go = new GameObject("Node") { tag = ControllerScript.CoverTag };
        go.transform.position = at;
        var node = go.AddComponent<CoverNodeScript>();
        node.isAdvancedCover = false;
        // Both points are written directly because the finder tests run no frame before they
        // search.
        node.myPosition = at;
        node.sightNodePosition = sight ?? at + Vector3.UnitY;
        return node;
    }

    // Nodes hide (their own point blocked) and can shoot (sight point clear) unless listed as exposed.
    private static void HideNodes(FakeSight sight, params Vector3[] exposed)
        => sight.IsBlocked = (from, _) => from.Y < 0.5f && !exposed.Contains(from);

    [Fact]
    public void A_node_in_combat_range_beats_every_node_outside_else_the_nearest_outside_wins()
    {
        using var f = new TacticalFixture();
        var finder = new GameObject("Finder").AddComponent<CoverFinderScript>();
        var enemy = new Vector3(0, 0, 0);
        var me = new Vector3(0, 0, 60);
        // The enemy stands at 0 and the bot at 60, so this node is 2 m from the bot but 58 m from
        // the enemy. The node at 30 wins although it is farther from the bot. The node at 5 counts
        // as outside too, so the combat range has a near limit as well as a far one.
        var nearOutside = Node(new Vector3(0, 0, 58));
        var inRange = Node(new Vector3(0, 0, 30));
        var farOutside = Node(new Vector3(0, 0, 5));
        HideNodes(f.Sight);
        var found = finder.FindCover(enemy, me, [nearOutside, inRange, farOutside], f.Sight);
        Assert.Same(inRange, found.coverNodeScript);

        // A found node is remembered as the last cover, so the reset keeps the second search
        // independent of the first.
        finder.ResetLastCoverPos();
        // The farther node comes first in the list here, which shows that distance to the bot
        // decides (2 m against 55 m) and not list order.
        found = finder.FindCover(enemy, me, [farOutside, nearOutside], f.Sight);
        Assert.Same(nearOutside, found.coverNodeScript);
    }

    [Fact]
    public void A_node_near_the_last_cover_is_skipped_until_reset_and_an_exposed_node_is_invalid()
    {
        using var f = new TacticalFixture();
        var finder = new GameObject("Finder").AddComponent<CoverFinderScript>();
        var first = Node(new Vector3(0, 0, 20));
        var near = Node(new Vector3(3, 0, 20));
        var beyond = Node(new Vector3(3.3f, 0, 20));
        HideNodes(f.Sight);
        // This search also records the first node as the last cover, which the next two searches
        // depend on.
        Assert.Same(first, finder.FindCover(Vector3.Zero, new Vector3(0, 0, 21), [first], f.Sight).coverNodeScript);
        // √10 ≈ 3.16 m: 3 m is too near the last cover, 3.3 m is not.
        Assert.False(finder.FindCover(Vector3.Zero, new Vector3(0, 0, 21), [first, near], f.Sight).foundCover);
        // The search that found nothing must leave the remembered cover alone: the first node and
        // the one 3 m from it are still skipped here, leaving the one at 3.3 m.
        Assert.Same(beyond, finder.FindCover(Vector3.Zero, new Vector3(0, 0, 21), [first, near, beyond], f.Sight).coverNodeScript);
        // The last cover is now the node at 3.3 m, only 0.3 m from the one expected next, so
        // without the reset that node would be skipped.
        finder.ResetLastCoverPos();
        // Listing the first node as exposed leaves its own point in view of the enemy. It no
        // longer hides anyone, so the search has to pass over it.
        HideNodes(f.Sight, first.myPosition);
        Assert.Same(near, finder.FindCover(Vector3.Zero, new Vector3(0, 0, 21), [first, near], f.Sight).coverNodeScript);
    }

    [Fact]
    public void An_exposed_bot_leaves_cover_within_a_second_and_without_cover_it_charges_after_three()
    {
        using var f = new TacticalFixture();
        var bot = f.Body("Bot", new Vector3(0, 0, 0), 1, [2], type: AIType.Tactical);
        var enemy = f.Body("Enemy", new Vector3(0, 0, 20), 2, [1], brain: false);
        // The checks at 1.5, 3.5 and 5 seconds bracket the three-second wait. Engagement starts
        // somewhere in the first stretch, so the wait is not over at 3.5 seconds but is at 5.
        f.RunFor(1.5f);
        var brain = bot.myAIBaseScript!;
        Assert.True(brain.engaging);
        var cover = Assert.IsType<Cover>(brain.currentBehaviour);
        f.RunFor(2f);
        Assert.NotEqual(enemy.transform.position, cover.targetVector);
        f.RunFor(1.5f);
        Assert.Equal(enemy.transform.position, cover.targetVector);

        // A node that stops hiding the bot: it leaves within the one-second safety check.
        var node = Node(new Vector3(0, 0, 1));
        // Node, position and flag together make up the state of being in cover, so all three are
        // set by hand to skip the walk there.
        brain.currentCoverNodeScript = node;
        brain.currentCoverNodePos = node.myPosition;
        brain.inCover = true;
        f.Sight.IsBlocked = static (_, _) => false;
        // One second for the safety check plus a small margin for frame steps.
        f.RunFor(1.1f);
        Assert.False(brain.inCover);
        Assert.Null(brain.currentCoverNodeScript);
    }

    /// <summary>
    /// Builds a shooter at the origin and a brainless enemy 20 m ahead, and returns them ready to
    /// fire but held. The fixture is not disposed here, so each caller takes it over with its own
    /// using.
    /// </summary>
    private static (TacticalFixture F, GunScript Gun, TargetScript Enemy) Armed(int shotsPerBurst = 1)
    {
        var f = new TacticalFixture();
        var bot = f.Body("Shooter", Vector3.Zero, 1, [2]);
        // The enemy's height equals the muzzle's, 1.4, so the line of fire is level and runs from
        // Z 0.5 to Z 20.
        var enemy = f.Body("Enemy", new Vector3(0, 1.4f, 20), 2, [1], brain: false);
        var brain = bot.myAIBaseScript!;
        var agent = bot.gameObject.AddComponent<AIAgent>();
        // This actor's name and identity are what the hit records are later expected to carry.
        agent.vEVOActor = new MultiPlayer { Name = "Shooter", Team = Team.Team1, IsRealPlayer = false };
        var gunObject = new GameObject("Gun");
        gunObject.transform.SetParent(bot.transform, false);
        var gun = gunObject.AddComponent<GunScript>();
        gun.shotsPerBurst = shotsPerBurst;
        gun.soundRadius = 0f;
        var muzzle = new GameObject("Muzzle");
        muzzle.transform.SetParent(gunObject.transform, false);
        muzzle.transform.localPosition = new Vector3(0, 1.4f, 0.5f);
        gun.bulletSpawn = muzzle.transform;
        // Gun and brain refer to each other, and both links are set by hand.
        brain.gunScript = gun;
        gun.myAIBaseScript = brain;
        // Held until the test lets it fire, so every cycle starts from rest.
        gun.enabled = false;
        f.Step(2);
        // Engagement and target are assigned directly after the settling frames, so the gun tests
        // do not depend on the bot noticing the enemy.
        brain.engaging = true;
        gun.AssignTarget(enemy.transform, enemy.transform);
        return (f, gun, enemy);
    }

    [Fact]
    public void A_line_blocked_short_of_the_last_three_metres_spends_bursts_unfired()
    {
        var (f, gun, enemy) = Armed();
        using var _ = f;
        var wallAt = 10f;
        // A line is blocked when its ends lie on opposite sides of the wall, whichever end comes
        // first. The lambda captures the variable itself, so assigning wallAt later moves the wall
        // without setting the callback again.
        f.Sight.IsBlocked = (from, to) => MathF.Min(from.Z, to.Z) < wallAt && MathF.Max(from.Z, to.Z) > wallAt;
        gun.enabled = true;
        f.RunFor(5f);
        Assert.Equal(0, gun.fireCount);
        // Cover within the last three metres before the enemy does not stop the shots.
        wallAt = 18f;
        f.RunFor(5f);
        Assert.True(gun.fireCount > 0);
    }

    [Fact]
    public void Three_shots_a_burst_come_as_wait_shot_wait_shot_shot()
    {
        var (f, gun, _) = Armed(shotsPerBurst: 3);
        using var __ = f;
        gun.minRoundsPerVolley = 3;
        gun.maxRoundsPerVolley = 6;
        // A step of 1/240 second keeps the measuring error small against the gap between shots.
        // The loop below gives up after 240 steps, one simulated second.
        var step = 1f / 240f;
        f.Engine.frameDuration = step;
        var shots = new List<float>();
        var time = 0f;
        gun.enabled = true;
        for (var i = 0; i < 240 && shots.Count < 3; i++)
        {
            var before = gun.fireCount;
            f.Step();
            time += step;
            // Adds one entry per shot, so two shots fired in the same step get the same time. The
            // last assertion needs that to show that the second and third shots leave together.
            for (var s = before; s < gun.fireCount; s++)
                shots.Add(time);
        }
        var gap = 1f / gun.burstFireRate;
        Assert.Equal(3, shots.Count);
        // Times are only known to the step, so the bounds around one gap allow a step or two
        // either way.
        Assert.InRange(shots[0], gap - step, gap + 2 * step);
        Assert.InRange(shots[1] - shots[0], gap - 2 * step, gap + 2 * step);
        Assert.Equal(shots[1], shots[2]);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(60, 10)]
    public void Bursts_in_a_volley_never_exceed_the_bullets_left(int bulletsLeft, int most)
    {
        var (f, gun, _) = Armed();
        using var __ = f;
        // With 60 bullets left at most 10 bursts are expected although the maximum is 11, so that
        // upper bound is exclusive. With 2 left the bullets limit the volley instead.
        gun.minRoundsPerVolley = 10;
        gun.maxRoundsPerVolley = 11;
        gun.currentBulletsUntilReload = bulletsLeft;
        gun.enabled = true;
        f.Step();
        // The first step may already have fired, so shots fired are added to the bursts still to
        // come to get the volley's size as it was chosen.
        Assert.InRange(gun.currentRoundsPerVolley + gun.fireCount, 1, most);
    }

    [Fact]
    public void The_hit_carries_the_truncated_damage_override_from_the_bots_record_with_cause_bot()
    {
        var (f, gun, _) = Armed();
        using var __ = f;
        gun.damageOverride = 17;
        var record = gun.BuildBulletData()!;
        // The fraction is there to tell truncation from rounding: 17.9 must give 17, not 18.
        record.Damage = 17.9f;
        var hit = record.BuildBaseDamageData();
        Assert.Equal(17, hit.Damage);
        Assert.Equal(DamageCause.Bot, hit.Cause);
        Assert.Equal("Shooter", hit.From);
        Assert.Same(record.VEVOActor, hit.VEVOPlayer);
    }

    [Fact]
    public void The_kept_hit_record_starts_clean_for_every_hit_after_a_hit_box_scaled_the_last()
    {
        var (f, gun, _) = Armed();
        using var __ = f;
        gun.damageOverride = 20;
        var record = gun.BuildBulletData()!;
        var first = record.HitRecord();
        // Changes the record as a head hit would, so the next call has something to clean up.
        first.HitboxIndex = DamageData.HeadHitbox;
        first.Damage = 40;
        var second = record.HitRecord();
        // One hit record is refilled for each hit, so a caller that needs a hit's values later
        // must copy them before the next call.
        Assert.Same(first, second);
        Assert.Equal((20, -1, DamageCause.Bot, "Shooter"), (second.Damage, second.HitboxIndex, second.Cause, second.From));
        Assert.Equal(record.BuildBaseDamageData().Damage, second.Damage);
    }

    [Fact]
    public void A_revived_gun_refills_its_one_bullet_record_with_the_new_lifes_values()
    {
        var (f, gun, _) = Armed();
        using var __ = f;
        gun.damageOverride = 20;
        var first = gun.BuildBulletData()!;
        var hit = first.HitRecord();

        // Revive clears BulletSetting, but the gun still keeps the record object and fills it
        // again on the next build.
        gun.Revive();
        Assert.Null(gun.BulletSetting);
        gun.damageOverride = 30;
        var again = gun.BuildBulletData()!;

        Assert.Same(first, again);
        Assert.Same(again, gun.BulletSetting);
        Assert.Equal(30f, again.Damage);
        // The hit record survives the new life as well. Asking for it again refills it, so the
        // reference taken before the revival now reads 30.
        Assert.Same(hit, again.HitRecord());
        Assert.Equal(30, hit.Damage);
    }

    [Fact]
    public void A_gun_without_a_damage_value_still_hurts_instead_of_healing()
    {
        var (f, gun, _) = Armed();
        using var __ = f;
        // A negative override stands for no value and must not reach the record as damage.
        gun.damageOverride = -1;
        Assert.Equal(GunScript.FallbackDamage, gun.BuildBulletData()!.Damage);
    }

    [Fact]
    public void Killed_after_ten_shots_with_ninety_and_thirty_the_drop_holds_twenty_sixty_level_and_skin()
    {
        var (f, gun, _) = Armed();
        using var __ = f;
        gun.fireCount = 10;
        gun.weaponLevelOverride = 4;
        // Ten of 90 rounds are gone, leaving 80. The magazine holds the remainder 80 mod 30 = 20
        // and the other 60 go to the reserve. Level 4 follows, and -1 where no skin was set.
        Assert.Equal([20, 60, 4, -1], gun.DropData(90, 30));
    }

    // A 90-round rifle in 30-round magazines, ten shots fired, at level 4.
    private static WeaponData GiveRifle(GunScript gun)
    {
        var weapon = new WeaponData { gunId = "bot_rifle", _catagory = WeaponCatagory.Assault };
        weapon.Link(_ => null);
        weapon.Params.MaxBullet = 90;
        weapon.Params.ClipSize = 30;
        gun.weapon = weapon;
        gun.fireCount = 10;
        gun.weaponLevelOverride = 4;
        return weapon;
    }

    [Fact]
    public void A_dying_bot_hides_its_gun_and_drops_it_as_a_pick_up_with_what_is_left()
    {
        var (f, gun, _) = Armed();
        using var __ = f;
        var weapon = GiveRifle(gun);
        var pickup = gun.DropGun()!;

        // Single also proves that one death drops just one pick-up.
        Assert.Same(pickup, Component.FindObjectsOfType<PickableItem>().Single());
        Assert.False(gun.gameObject.activeSelf);
        Assert.Same(weapon.Weapon, pickup.GetWeapon());
        Assert.Equal([20, 60, 4, -1], pickup.GetData());
        Assert.Equal(PickableItem.ItemType.Weapon, pickup.objectType);
    }

    [Fact]
    public void A_pooled_pick_up_dropped_again_writes_the_new_lifes_rounds_into_its_one_record()
    {
        var (f, gun, _) = Armed();
        using var __ = f;
        GiveRifle(gun);
        var first = gun.DropGun()!;
        var record = first.GetData();
        // Puts the pick-up back in the pool, so that the second drop can take the same object.
        Pool.Despawn(first.gameObject);

        // The first drop hid the gun, so it is shown again as it would be in a new life.
        gun.gameObject.SetActive(true);
        gun.fireCount = 45;
        gun.weaponLevelOverride = 2;
        var again = gun.DropGun()!;

        Assert.Same(first, again);
        // The data array is overwritten in place, so a reference kept from the first drop shows
        // the second drop's values: 90 - 45 = 45 rounds, 15 in the magazine and 30 in reserve.
        Assert.Same(record, again.GetData());
        Assert.Equal([15, 30, 2, -1], again.GetData());
    }

    [Fact]
    public void Prepared_tracers_serve_a_guns_fire_without_a_new_one()
    {
        var (f, gun, _) = Armed();
        using var __ = f;
        BulletScript.Prepare(8);
        var template = BulletScript.SharedTemplate();
        Assert.Equal(8, PoolSpawner.Current.CountFree(template));
        // Preparing fills the pool up to the given count instead of adding to it, so a second call
        // for 8 creates nothing.
        BulletScript.Prepare(8);
        Assert.Equal(8, Component.FindObjectsOfType<BulletScript>(true).Length);

        gun.enabled = true;
        f.RunFor(4f);

        Assert.True(gun.fireCount > 0);
        // The argument true includes inactive objects, so pooled tracers are counted too and any
        // newly made one would raise the total above 8.
        Assert.Equal(8, Component.FindObjectsOfType<BulletScript>(true).Length);
    }

    [Fact]
    public void Bullets_come_from_the_pool_and_without_a_template_the_gun_warns()
    {
        var (f, gun, _) = Armed();
        using var __ = f;
        gun.enabled = true;
        f.RunFor(4f);
        Assert.True(gun.fireCount > 0);
        // A bullet may be reused but never made without a shot, so the shots fired are the upper
        // limit.
        Assert.True(Component.FindObjectsOfType<BulletScript>(true).Length <= gun.fireCount);
        gun.bulletObject = null;
        f.Step();
        Assert.Contains(f.Log.Lines, l => l.Message.Contains(GunScript.NoBulletWarning));
    }
}

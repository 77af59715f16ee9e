/*
 * Checks which way a bot's shots go, in two set-ups. One builds a gun by hand in a TacticalFixture
 * and turns its barrel a known angle from the enemy; the other spawns a complete bot through
 * BotMatchFixture and lets only its spine bring the gun round. Both measure with
 * TargetScript.AngleBetween against the muzzle's world position, and both use
 * BotFightStats.OffAimDegrees as the limit. Scripts, teams and targets must be wired up before the
 * engine steps on to the measured moment.
 */
using System.Numerics;
using BrindleAI;
using Quillmoor.MatchCore;
using Quillmoor.Bots;
using Quillmoor.Engine.Core;

namespace Quillmoor.Game.Tests.Bots;

/// <summary>Where a bot's bullets go: along its barrel unless the barrel is on the enemy, and the spine that puts it there.</summary>
public sealed class BotAimTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(2f, true)]
    [InlineData(4.9f, true)]
    [InlineData(5.05f, false)]
    [InlineData(10f, false)]
    [InlineData(30f, false)]
    [InlineData(89f, false)]
    [InlineData(120f, false)]
    public void A_bullet_flies_at_the_enemy_only_when_the_barrel_is_within_five_degrees_of_it(float barrelOffDegrees, bool atEnemy)
    {
        using var f = new TacticalFixture();
        var bot = f.Body("Shooter", Vector3.Zero, 1, [2]);
        var enemy = f.Body("Enemy", new Vector3(0, 1.4f, 20), 2, [1], brain: false);
        var brain = bot.myAIBaseScript!;
        bot.gameObject.AddComponent<AIAgent>().vEVOActor = new MultiPlayer { Name = "Shooter", Team = Team.Team1, IsRealPlayer = false };
        var gunObject = new GameObject("Gun");
        gunObject.transform.SetParent(bot.transform, false);
        var gun = gunObject.AddComponent<GunScript>();
        gun.soundRadius = 0f;
        gun.inaccuracy = 0f;
        var muzzle = new GameObject("Muzzle").transform;
        muzzle.SetParent(gunObject.transform, false);
        muzzle.localPosition = new Vector3(0, 1.4f, 0.5f);
        // The barrel turned away from the enemy, up and to the side.
        var r = barrelOffDegrees * MathF.PI / 180f;
        // The axis has no Z part, so the barrel swings away from +Z by exactly the case's angle.
        // Muzzle and enemy share x 0 and height 1.4, which makes +Z the way to the enemy too.
        muzzle.localRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 1f, 0f)), r);
        gun.bulletSpawn = muzzle;
        brain.gunScript = gun;
        gun.myAIBaseScript = brain;
        gun.enabled = false;
        f.Step(2);
        // The two steps ran with the brain live, so the heading is set back to +Z before the gun
        // is enabled; a turned body would add to the case's angle.
        bot.transform.rotation = Quaternion.Identity;
        brain.animationScript!.currentlyRotating = false;
        brain.engaging = true;
        gun.AssignTarget(enemy.transform, enemy.transform);
        gun.enabled = true;
        // Stops at the first shot, so exactly one bullet exists to inspect; a gun that stays
        // silent for 600 steps fails the count below.
        for (var i = 0; i < 600 && gun.fireCount == 0; i++)
            f.Step();

        Assert.Equal(1, gun.fireCount);
        var bullet = EngineObject.FindObjectsOfType<BulletScript>().Single();
        var toEnemy = enemy.transform.position - muzzle.position;
        // At 4.9 degrees the two candidate directions lie 4.9 apart, well beyond the 0.5
        // tolerance, so a bullet that merely followed the barrel would fail.
        var wanted = atEnemy ? toEnemy : muzzle.forward;
        Assert.True(TargetScript.AngleBetween(bullet.transform.forward, wanted) < 0.5f,
            $"bullet {bullet.transform.forward}, barrel {muzzle.forward}, enemy way {Vector3.Normalize(toEnemy)}");
        var stats = BotFightStats.For();
        Assert.Equal(barrelOffDegrees > BotFightStats.OffAimDegrees ? 1 : 0, stats.offAimShots);
        Assert.Equal(0, stats.offAimStraight);
    }

    [Theory]
    [InlineData(40f, 10f, 12f)]
    [InlineData(-35f, -5f, 8f)]
    [InlineData(20f, 25f, 15f)]
    public void Spine_aiming_brings_a_bots_muzzle_within_five_degrees_of_an_enemy_it_does_not_turn_to(float yawDegrees, float pitchDegrees, float distance)
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne(Team.Team2);
        var brain = bot.baseScript!;
        var gun = brain.gunScript!;
        // Only the spine may turn the gun: the body keeps its heading and the bot stays where it is.
        brain.animationScript!.currentlyRotating = false;
        brain.runSpeed = brain.alertSpeed = brain.idleSpeed = 0f;
        brain.SetSpeed(0f);
        var yaw = yawDegrees * MathF.PI / 180f;
        var pitch = pitchDegrees * MathF.PI / 180f;
        var eye = bot.transform.position + Vector3.UnitY * 1.4f;
        var way = bot.transform.forward * MathF.Cos(yaw) + bot.transform.right * MathF.Sin(yaw);
        // The direction has length 1, so the enemy is exactly the given distance from the eye. For
        // 40, 10 and 12 it stands about 9.1 ahead, 7.6 to the right and 2.1 above eye height.
        var at = eye + (way * MathF.Cos(pitch) + Vector3.UnitY * MathF.Sin(pitch)) * distance;
        var enemy = new GameObject("Enemy");
        enemy.SetActive(false);
        enemy.transform.position = at;
        var target = enemy.AddComponent<TargetScript>();
        target.myTeamID = (int)Team.Team1;
        target.enemyTeamIDs.Add((int)Team.Team2);
        enemy.SetActive(true);
        // Replaces the fixture's sight, which blocks every line, because the bot must see the
        // enemy to engage.
        match.Controller.sight = new FakeSight();
        match.Controller.UpdateAllEnemiesEnemyLists();

        match.RunFor(1.5f);

        // Checked first, so a small angle cannot pass for a bot that never took up the fight.
        Assert.True(brain.engaging);
        var muzzle = gun.bulletSpawn!;
        var off = TargetScript.AngleBetween(muzzle.forward, at - muzzle.position);
        Assert.True(off < BotFightStats.OffAimDegrees, $"muzzle {off:0.0}° off the enemy");
    }
}

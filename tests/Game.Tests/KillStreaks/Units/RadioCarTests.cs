/*
 * Covers the explosive car: how blast damage falls with distance, that walls do not shield from
 * it, and which endings set it off. The falloff is first checked as plain arithmetic, then the
 * arena tests compare it with the health bots really lose and with the hits recorded on the
 * player. Reaching a target explodes the car, while being shot down only removes it.
 */
using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.KillStreaks;
using Quillmoor.KillStreaks.Units;

namespace Quillmoor.Game.Tests.KillStreaks.Units;

public sealed class RadioCarTests
{
    /// <summary>
    /// The rows fit a straight line from full damage at 2 m to 0.3 at 5 m. At 4.25 m the ratio is 1
    /// - 0.7 * 2.25 / 3 = 0.475, and 0.475 * 150 = 71.25 rounds to 71.
    /// </summary>
    [Theory]
    [InlineData(2f, 150)]
    [InlineData(4.25f, 71)]
    [InlineData(5f, 45)]
    public void The_blast_falls_off_from_full_damage_to_three_tenths_at_its_edge(float distance, int damage)
    {
        var car = new KSRadioCarBehavior();
        Assert.Equal(damage, KSUnitDamage.Round(car.FalloffRatio(distance) * car.blowDamage));
    }

    [Fact]
    public void A_blast_reaches_bots_through_walls_with_the_falloff_of_each_ones_distance()
    {
        using var arena = new UnitArena();
        var near = arena.Dummy(new Vector3(0f, 0f, 30f));
        var car = arena.Unit(KSUnitTemplates.RadioCarPath, new Vector3(0f, 0f, 28f)).GetComponent<KSRadioCarBehavior>()!;
        UnitArena.Wall(new Vector3(0f, 1f, 29f), new Vector3(4f, 3f, 0.3f));
        arena.Engine.Step();
        var zone = near.GetComponentsInChildren<BrindleAI.HitBox>()[0];
        // Distance runs to the bot's hit box and not to its feet, so the expected damage is worked
        // out from the same point.
        var expected = KSUnitDamage.Round(car.FalloffRatio(Vector3.Distance(car.transform.position, zone.transform.position)) * car.blowDamage);

        car.Explode(false);

        Assert.Equal(expected, UnitArena.Lost(near));
        Assert.False(car.IsDestroyed());
    }

    [Fact]
    public void A_hostile_car_that_reaches_the_player_explodes_with_its_owners_full_damage()
    {
        using var arena = new UnitArena(playerAt: new Vector3(0f, 0f, 1.8f));
        var owner = arena.Dummy(new Vector3(40f, 0f, 40f), Team.Team2);
        var unit = arena.Unit(KSUnitTemplates.RadioCarPath, Vector3.Zero, owner);

        arena.Run(0.1f);

        Assert.True(unit.IsDestroyed());
        var blast = Assert.Single(arena.Health.Taken);
        // At 1.8 m the player is inside the full-damage zone, hence 150 with no falloff.
        Assert.Equal((150, DamageCause.Bot, owner.AIName), (blast.Damage, blast.Cause, blast.From));
        Assert.Equal(0f, UnitArena.Lost(owner));
    }

    [Fact]
    public void A_car_shot_to_zero_health_is_removed_without_exploding()
    {
        using var arena = new UnitArena();
        var bot = arena.Dummy(new Vector3(0f, 0f, 3f));
        var unit = arena.Unit(KSUnitTemplates.RadioCarPath, Vector3.Zero);
        var car = unit.GetComponent<KSRadioCarBehavior>()!;
        // A thousand damage far exceeds the unit's 100 health. The bot at 3 m is within blast
        // reach, so its untouched health shows that nothing exploded.
        unit.GetComponent<KSAIUnitController>()!.TakeDamage(new DamageData { Damage = 1000, Cause = DamageCause.Bot });
        arena.Engine.Step();
        Assert.True(unit.IsDestroyed());
        Assert.False(car.Exploded);
        Assert.Equal(0f, UnitArena.Lost(bot));
    }
}

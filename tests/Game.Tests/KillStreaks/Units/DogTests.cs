/*
 * Checks the attack dog: when a bite starts and lands, how bites are paced, whom a hostile dog
 * hunts, who is credited, and how a dead dog is removed. A bite has two moments, its start and its
 * delayed landing, and several tests change the scene or count between them. Damage to bots is
 * read with UnitArena.Lost, damage to the player from the records in arena.Health.
 */
using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.KillStreaks;
using Quillmoor.KillStreaks.Units;

namespace Quillmoor.Game.Tests.KillStreaks.Units;

public sealed class DogTests
{
    /// <summary>
    /// The victim starts at 1.79 m, close enough for the first step to start a bite, and is moved
    /// before that bite lands. The reach checked at landing is therefore longer than the starting
    /// range: 2.85 m is still hit, 2.95 m is not.
    /// </summary>
    [Theory]
    [InlineData(2.85f, true)]
    [InlineData(2.95f, false)]
    public void A_bite_started_at_melee_range_lands_only_if_the_victim_is_still_within_reach(float after, bool lands)
    {
        using var arena = new UnitArena();
        var victim = arena.Dummy(new Vector3(0f, 0f, 1.79f));
        var dog = arena.Unit(KSUnitTemplates.DogPath, Vector3.Zero).GetComponent<KSBattleDogBehavior>()!;
        arena.Engine.Step();
        Assert.Equal(1, dog.BitesStarted);
        victim.transform.position = new Vector3(0f, 0f, after);

        arena.Run(0.45f);

        Assert.Equal(lands ? 30f : 0f, UnitArena.Lost(victim));
    }

    [Fact]
    public void A_dog_bites_once_per_interval_and_never_with_a_bite_pending()
    {
        using var arena = new UnitArena();
        var victim = arena.Dummy(new Vector3(0f, 0f, 1f));
        var dog = arena.Unit(KSUnitTemplates.DogPath, Vector3.Zero).GetComponent<KSBattleDogBehavior>()!;
        dog.attackInterval = 0.1f;

        arena.Run(1.0f);

        // With a short interval the bite delay paces it: a new bite only once the last has landed.
        Assert.InRange(dog.BitesStarted, 2, 3);
        dog.attackInterval = 1.25f;
        var bites = dog.BitesStarted;
        // At 1.25 s apart, 2.6 s has room for two more bites and not for a third.
        arena.Run(2.6f);
        Assert.Equal(bites + 2, dog.BitesStarted);
        // A pending bite is already counted as started but has done no damage yet, so it is taken
        // off: four started with one pending means 90 lost.
        Assert.Equal(30f * (dog.BitesStarted - (dog.BitePending ? 1 : 0)), UnitArena.Lost(victim));
    }

    /// <summary>
    /// The second row is a tie at 5 m, which goes to the bot. The owner stands far off on the dog's
    /// own team and is no candidate.
    /// </summary>
    [Theory]
    [InlineData(4f, 5f, true)]
    [InlineData(5f, 5f, false)]
    public void A_hostile_dog_prefers_the_player_only_when_he_is_strictly_closer(float player, float bot, bool hunts)
    {
        using var arena = new UnitArena(playerAt: new Vector3(0f, 0f, -player));
        var owner = arena.Dummy(new Vector3(40f, 0f, 40f), Team.Team2);
        arena.Dummy(new Vector3(0f, 0f, bot), Team.Team1);
        var dog = arena.Unit(KSUnitTemplates.DogPath, Vector3.Zero, owner).GetComponent<KSBattleDogBehavior>()!;

        arena.Engine.Step();

        Assert.Equal(hunts, dog.TargetIsPlayer);
        Assert.NotNull(dog.Target);
    }

    [Fact]
    public void A_hostile_dogs_bite_on_the_player_is_its_owners()
    {
        using var arena = new UnitArena(playerAt: new Vector3(0f, 0f, 1.5f));
        var owner = arena.Dummy(new Vector3(40f, 0f, 40f), Team.Team2);
        arena.Unit(KSUnitTemplates.DogPath, Vector3.Zero, owner);

        arena.Run(0.5f);

        var bite = Assert.Single(arena.Health.Taken);
        // The record names the owning bot as the source, so the kill credit goes to it and not to
        // the dog.
        Assert.Equal((30, DamageCause.Bot, owner.AIName), (bite.Damage, bite.Cause, bite.From));
    }

    [Fact]
    public void A_dead_dog_stops_at_once_and_is_removed_after_its_delay()
    {
        using var arena = new UnitArena();
        var victim = arena.Dummy(new Vector3(0f, 0f, 1f));
        var unit = arena.Unit(KSUnitTemplates.DogPath, Vector3.Zero);
        var dog = unit.GetComponent<KSBattleDogBehavior>()!;
        // Health drops to zero before the first step, so no bite starts even with a victim 1 m
        // away.
        unit.GetComponent<KSAIUnitController>()!.SetHealth(0);
        // The samples at 2.4 s and 2.6 s bracket the removal delay. In between the body remains,
        // with its colliders already off.
        arena.Run(2.4f);
        Assert.True(dog.IsDead);
        Assert.Equal(0, dog.BitesStarted);
        Assert.Equal(0f, UnitArena.Lost(victim));
        Assert.False(unit.IsDestroyed());
        Assert.All(unit.GetComponentsInChildren<Quillmoor.Engine.Physics.Collider>(), c => Assert.False(c.enabled));
        arena.Run(0.2f);
        Assert.True(unit.IsDestroyed());
    }
}

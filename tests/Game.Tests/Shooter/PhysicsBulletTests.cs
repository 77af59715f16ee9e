/*
 * Checks the arithmetic of the two bullet kinds without firing them: how a rocket's damage depends
 * on distance, and how a ray bullet corrects the pellet count and damage it is given.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

public sealed class PhysicsBulletTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// From fullRange to the 6 m radius the ratio drops from 1 to 0.25 and stays there beyond. At 4
    /// m, halfway from 2 to 6, it is 0.625, giving 62. A full range of 0, or one equal to the
    /// radius, leaves the damage whole at 5 m.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 100)]
    [InlineData(2f, 2f, 100)]
    [InlineData(2f, 4f, 62)]
    [InlineData(2f, 6f, 25)]
    [InlineData(2f, 7f, 25)]
    [InlineData(0f, 5f, 100)]
    [InlineData(6f, 5f, 100)]
    public void Rocket_damage_falls_linearly_beyond_the_full_damage_radius(float fullRange, float distance, int expected)
    {
        var rocket = new GameObject("rocket").AddComponent<PhysicsBullet>();
        rocket.damage = 100;
        rocket.fullDamageRange = fullRange;
        rocket.explosionRadius = 6f;
        rocket.minDamageRatio = 0.25f;

        Assert.Equal(expected, rocket.DamageAt(Vector3.Zero, new Vector3(distance, 0f, 0f)));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-2, 1)]
    [InlineData(5, 5)]
    public void A_ray_bullet_fires_at_least_one_pellet(int given, int stored)
    {
        var ray = new RayBullet();
        ray.SetNumberBullet(given);
        Assert.Equal(stored, ray.GetNumberBullet());
        // A negative damage is kept as its size, so -20 reads back as 20.
        ray.SetDamage(-20);
        Assert.Equal(20, ray.GetDamage());
    }
}

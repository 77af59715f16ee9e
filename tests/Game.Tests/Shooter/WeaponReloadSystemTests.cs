/*
 * Checks how rounds move between magazine and reserve: timed reloads under two rules,
 * round-by-round reloads, refusals, and direct changes to the counts. Reloader makes a gun with
 * given capacities and counts, and tests start a reload with TryReload and then run the host.
 * Rounds move only when the reload ends, a short settle time after its stated length, so the waits
 * run past the reload time. The methods that set or add rounds take effect at once.
 */
using Quillmoor.Engine.Core;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

public sealed class WeaponReloadSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.05);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Both reload times are 1 s, so an empty and a part-used magazine wait equally long and the
    /// tests differ only in their counts.
    /// </summary>
    private static WeaponReloadSystem Reloader(int capacity, int reserveCapacity, int magazine, int reserve, WeaponReloadSystem.ReloadType type = WeaponReloadSystem.ReloadType.Standard)
    {
        var reload = new GameObject("gun").AddComponent<WeaponReloadSystem>();
        reload.reloadType = type;
        reload.maxBulletCount = capacity;
        reload.maxClipCount = reserveCapacity;
        reload.bulletCount = magazine;
        reload.clipCount = reserve;
        reload.normalReloadTime = 1f;
        reload.emptyReloadTime = 1f;
        return reload;
    }

    /// <summary>
    /// Standard takes only the missing rounds: 20 of 30 with 25 in reserve takes 10 and leaves 15.
    /// Realistic charges a whole magazine, or what is left of the reserve, and caps the result: 10
    /// with 90 pays 30 and ends at 30 and 60, and 20 with 25 pays all 25 and still ends at 30.
    /// </summary>
    [Theory]
    [InlineData(WeaponReloadSystem.ReloadType.Standard, 20, 25, 30, 15)]
    [InlineData(WeaponReloadSystem.ReloadType.Standard, 20, 5, 25, 0)]
    [InlineData(WeaponReloadSystem.ReloadType.Standard, 0, 90, 30, 60)]
    [InlineData(WeaponReloadSystem.ReloadType.Realistic, 10, 90, 30, 60)]
    [InlineData(WeaponReloadSystem.ReloadType.Realistic, 20, 25, 30, 0)]
    [InlineData(WeaponReloadSystem.ReloadType.Realistic, 5, 10, 15, 0)]
    public void A_reload_moves_rounds_by_its_rule(WeaponReloadSystem.ReloadType type, int magazine, int reserve, int magazineAfter, int reserveAfter)
    {
        var reload = Reloader(30, 90, magazine, reserve, type);

        Assert.True(reload.TryReload());
        Assert.True(reload.IsReloading());
        _host.RunFor(1.3);

        Assert.False(reload.IsReloading());
        Assert.Equal(magazineAfter, reload.GetBulletCount());
        Assert.Equal(reserveAfter, reload.GetClipCount());
    }

    [Fact]
    public void A_sequential_reload_lasts_per_missing_round_and_moves_rounds_after_the_settle_time()
    {
        var reload = Reloader(6, 90, 2, 30);
        reload.reloadMode = WeaponReloadSystem.ReloadMode.Sequential;
        reload.startTime = 0.5f;
        reload.iterationTime = 0.4f;

        Assert.True(reload.TryReload());
        // Four rounds are missing from six, so the time is 0.5 + 4 × 0.4 = 2.1 s.
        Assert.Equal(2.1f, reload.CurrentReloadTime, 4);
        // Past 2.1 s but still inside the settle time, so nothing has moved yet. All four rounds
        // arrive together by 2.35 s.
        _host.RunFor(2.25);
        Assert.Equal(2, reload.GetBulletCount());
        Assert.True(reload.IsReloading());
        _host.RunFor(0.1);
        Assert.Equal(6, reload.GetBulletCount());
        Assert.Equal(26, reload.GetClipCount());
    }

    /// <summary>
    /// The first case is full with rounds in reserve, the second has room but no reserve. Either
    /// one alone is enough for a refusal.
    /// </summary>
    [Theory]
    [InlineData(30, 60)]
    [InlineData(10, 0)]
    public void TryReload_refuses_a_full_magazine_or_an_empty_reserve(int magazine, int reserve)
    {
        var reload = Reloader(30, 90, magazine, reserve);

        Assert.False(reload.TryReload());
        Assert.False(reload.IsReloading());
        Assert.Equal(magazine, reload.GetBulletCount());
    }

    [Fact]
    public void TryReload_refuses_while_a_reload_runs()
    {
        var reload = Reloader(30, 90, 10, 60);
        Assert.True(reload.TryReload());
        Assert.False(reload.TryReload());
    }

    [Fact]
    public void Putting_the_weapon_away_mid_reload_completes_it()
    {
        var reload = Reloader(30, 90, 10, 60);
        reload.normalReloadTime = 2f;
        Assert.True(reload.TryReload());
        _host.RunFor(0.5);

        // Only 0.5 s of the 2 s has passed, and no frame runs after this line. Deactivating the
        // object therefore finishes the reload itself, moving the 20 missing rounds.
        reload.gameObject.SetActive(false);

        Assert.False(reload.IsReloading());
        Assert.Equal(30, reload.GetBulletCount());
        Assert.Equal(40, reload.GetClipCount());
    }

    /// <summary>
    /// Two limits apply. From 80 there is room for only 10 of the 50 offered. From 0 there is room
    /// for all of them, but one call accepts no more than a magazine of 30. The return value is the
    /// number taken.
    /// </summary>
    [Theory]
    [InlineData(80, 50, 10, 90)]
    [InlineData(0, 50, 30, 30)]
    public void AddClips_offers_at_most_a_magazine_and_stops_at_the_reserve_capacity(int reserve, int offered, int added, int reserveAfter)
    {
        var reload = Reloader(30, 90, 30, reserve);

        Assert.Equal(added, reload.AddClips(offered));
        Assert.Equal(reserveAfter, reload.GetClipCount());
    }

    /// <summary>
    /// There is no lower limit: -3 is stored as given, so callers must keep the count from going
    /// below zero.
    /// </summary>
    [Theory]
    [InlineData(40, 30)]
    [InlineData(-3, -3)]
    public void SetBulletCount_caps_at_the_capacity_only(int count, int stored)
    {
        var reload = Reloader(30, 90, 0, 0);
        reload.SetBulletCount(count);
        Assert.Equal(stored, reload.GetBulletCount());
    }

    [Fact]
    public void AddBullets_refuses_rounds_beyond_the_magazine()
    {
        var reload = Reloader(30, 90, 25, 0);
        // All or nothing: 25 + 10 would pass 30, so not even the 5 that fit are added. Exactly 5
        // is accepted.
        Assert.False(reload.AddBullets(10));
        Assert.Equal(25, reload.GetBulletCount());
        Assert.True(reload.AddBullets(5));
        Assert.Equal(30, reload.GetBulletCount());
    }
}

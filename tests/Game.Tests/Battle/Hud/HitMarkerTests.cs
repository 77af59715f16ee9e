/*
 * Checks the markers that point toward an attacker and the blood flash that goes with them:
 * direction, fading, reuse and the cap on markers of each kind. Each scene test installs the match
 * events, creates the HUD part and steps once before the first hit. Hits then arrive through the
 * event or through CreateHitMarker, and the host's clock drives the fades. The number of children
 * under the marker parent is the recurring measure: it must stay constant, because markers are
 * reused and not created per hit.
 */
using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Game.Tests.Battle.Hud;

public sealed class HitMarkerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so every case gets its own
    /// host, which Dispose then ends.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// An attacker on the right gives -90 and one on the left 90, since a positive turn is
    /// counter-clockwise. In the last row the attacker stands at +Z but the player is yawed 90
    /// toward +X, which puts the attacker on the left again.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(0f, 10f, 0f, -90f)]
    [InlineData(0f, -10f, 0f, 90f)]
    [InlineData(90f, 0f, 10f, 90f)]
    public void The_marker_turns_toward_the_attacker(float yaw, float x, float z, float expected)
    {
        var player = new GameObject("player").transform;
        player.eulerAngles = new Vector3(0f, yaw, 0f);
        var attacker = new GameObject("attacker").transform;
        attacker.position = new Vector3(x, 0f, z);

        var rotation = HUDPlayerHitMaker.MarkerRotation(player, attacker);

        // Compares around the circle, so -90 and 270 count as the same direction.
        Assert.Equal(0f, Mathf.DeltaAngle(expected, rotation), 3);
    }

    [Fact]
    public void Both_kinds_restart_the_blood_flash_and_markers_fade_away()
    {
        var events = MatchEvents.Install();
        var maker = HUDPlayerHitMaker.Create(SceneKit.Canvas("Hud").transform, UiSprites.Create());
        _host.Step();
        var player = new GameObject("player").transform;
        var attacker = new GameObject("attacker").transform;

        events.RaiseLocalPlayerHit(player, attacker, false);
        maker.CreateHitMarker(player, attacker, true);
        // A hit without an attacker has no direction to show. It adds neither a marker nor a
        // flash, so both counts below stay at 2 after three hits.
        maker.CreateHitMarker(player, null, false);

        Assert.Equal(2, maker.FlashCount);
        // Every marker that can show was made with the HUD: these hits made none.
        Assert.Equal(2 * HUDPlayerHitMaker.MaxShownPerKind, maker._parent!.childCount);
        Assert.Equal(2, maker.ShownMarkers);
        Assert.True(maker._bloodFlash!.alpha > 0f);
        _host.RunFor(1.0);
        Assert.Equal(0, maker.ShownMarkers);
        // Looks at the objects themselves, so the counter cannot report zero while a direct child
        // of the parent is still active.
        Assert.DoesNotContain(maker._parent.GetComponentsInChildren<Transform>(), t => t != maker._parent && t.gameObject.activeSelf && t.parent == maker._parent);
        Assert.Equal(0f, maker._bloodFlash.alpha, 3);
    }

    [Fact]
    public void A_marker_fades_like_an_eased_in_fade_and_the_next_hits_reuse_the_faded_markers()
    {
        var events = MatchEvents.Install();
        var maker = HUDPlayerHitMaker.Create(SceneKit.Canvas("Hud").transform, UiSprites.Create());
        _host.Step();
        var player = new GameObject("player").transform;
        var attacker = new GameObject("attacker").transform;
        attacker.position = new Vector3(5f, 0f, 0f);

        maker.CreateHitMarker(player, attacker, false);
        var group = Shown(maker).Single();
        _host.RunFor(0.4);
        // An eased-in fade falls slowly at first: the marker is still at least 0.6 opaque after
        // 0.4 s, yet it is gone by 1 s.
        Assert.InRange(group.alpha, 0.6f, 0.9f);
        _host.RunFor(0.6);
        Assert.False(group.gameObject.activeSelf);

        // Shows the other kind once as well, so both kinds have been used before the children are
        // counted.
        maker.CreateHitMarker(player, attacker, true);
        _host.RunFor(1.0);
        var children = maker._parent!.childCount;
        for (var i = 0; i < 4; i++)
        {
            // Alternates the two kinds, with a full second after each hit, so the previous marker
            // has faded and can be taken again.
            maker.CreateHitMarker(player, attacker, i % 2 == 0);
            Assert.Equal(1, maker.ShownMarkers);
            _host.RunFor(1.0);
            Assert.Equal(0, maker.ShownMarkers);
        }
        Assert.Equal(2 * HUDPlayerHitMaker.MaxShownPerKind, children);
        Assert.Equal(children, maker._parent.childCount);
    }

    [Fact]
    public void A_hit_mid_flash_restarts_it_full_and_once_warm_a_hit_makes_nothing()
    {
        var events = MatchEvents.Install();
        var maker = HUDPlayerHitMaker.Create(SceneKit.Canvas("Hud").transform, UiSprites.Create());
        _host.Step();
        var player = new GameObject("player").transform;
        var attacker = new GameObject("attacker").transform;
        attacker.position = new Vector3(0f, 0f, 5f);

        maker.CreateHitMarker(player, attacker, false);
        _host.RunFor(0.3);
        var faded = maker._bloodFlash!.alpha;
        // The flash must be clearly below full strength here, or the restart checked next could
        // not be told from a flash that never faded.
        Assert.InRange(faded, 0.01f, maker.bloodFlashAlpha - 0.05f);
        maker.CreateHitMarker(player, attacker, false);
        Assert.Equal(maker.bloodFlashAlpha, maker._bloodFlash.alpha);
        _host.Step();
        // One step later the alpha is still above its value before the hit, so the earlier fade is
        // not still pulling it down.
        Assert.True(maker._bloodFlash.alpha > faded);
        _host.RunFor(1.0);
        Assert.Equal(0f, maker._bloodFlash.alpha, 3);

        // Takes the lowest of five hits, so a stray allocation in one of them does not fail the
        // test. Only the call is measured; the second of frames after it lies outside and lets the
        // flash and marker finish.
        var best = long.MaxValue;
        for (var round = 0; round < 5; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            maker.CreateHitMarker(player, attacker, round % 2 == 0);
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
            _host.RunFor(1.0);
        }
        Assert.Equal(0, best);
    }

    [Fact]
    public void A_burst_of_hits_turns_the_oldest_markers_again_instead_of_making_more()
    {
        var events = MatchEvents.Install();
        var maker = HUDPlayerHitMaker.Create(SceneKit.Canvas("Hud").transform, UiSprites.Create());
        _host.Step();
        var player = new GameObject("player").transform;
        var attacker = new GameObject("attacker").transform;
        attacker.position = new Vector3(5f, 0f, 0f);

        // Goes four hits past the limit of one kind and then adds one of the other. The limit
        // applies per kind, so the expected total is the maximum plus one.
        for (var i = 0; i < HUDPlayerHitMaker.MaxShownPerKind + 4; i++)
            maker.CreateHitMarker(player, attacker, false);
        maker.CreateHitMarker(player, attacker, true);

        Assert.Equal(HUDPlayerHitMaker.MaxShownPerKind + 1, maker.ShownMarkers);
        Assert.Equal(HUDPlayerHitMaker.MaxShownPerKind + 1, Shown(maker).Count);
        Assert.Equal(2 * HUDPlayerHitMaker.MaxShownPerKind, maker._parent!.childCount);
        // The turned-again markers start their fade over: all still show half-way through one.
        _host.RunFor(HUDPlayerHitMaker.MarkerSeconds / 2f);
        Assert.Equal(HUDPlayerHitMaker.MaxShownPerKind + 1, maker.ShownMarkers);
        // Together with the half before it, this makes one and a half marker lifetimes since the
        // last hit, so even the markers restarted last have ended.
        _host.RunFor(HUDPlayerHitMaker.MarkerSeconds);
        Assert.Equal(0, maker.ShownMarkers);
    }

    /// <summary>
    /// Collects the active markers from the hierarchy, independently of the ShownMarkers counter,
    /// so the tests can check one against the other. Only direct children that have a CanvasGroup
    /// count.
    /// </summary>
    private static List<CanvasGroup> Shown(HUDPlayerHitMaker maker)
    {
        var shown = new List<CanvasGroup>();
        for (var i = 0; i < maker._parent!.childCount; i++)
        {
            if (maker._parent.GetChild(i) is { gameObject.activeSelf: true } child && child.GetComponent<CanvasGroup>() is { } group)
                shown.Add(group);
        }
        return shown;
    }
}

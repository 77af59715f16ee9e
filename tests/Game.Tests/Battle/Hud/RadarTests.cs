/*
 * Tests the radar and the objects it tracks, from the bearing formula up to markers appearing,
 * hiding and being destroyed. The constructor puts a tagged player at the world's origin, facing
 * +Z, and markers are placed relative to it. Most tests build a radar, add tracked objects, step
 * the host so that they register and get markers, then change something and step again. The
 * radar's list, each object's marker and the radar's child count are read together, because
 * leaving the list does not always destroy the marker.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Shooter.Hud;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Battle.Hud;

/// <summary>The heading-up radar: placement by bearing and range, pick-up lives, dead entries, hidden kinds.</summary>
public sealed class RadarTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.05);
    private readonly Transform _canvas = SceneKit.Canvas("Hud").transform;

    public RadarTests()
    {
        _ = new GameObject("player") { tag = TNC.PLAYER };
    }

    public void Dispose() => _host.Dispose();

    private Radar BuildRadar()
    {
        // A side of 200 gives a half height of 100, on which the expected positions below rest.
        // The Image is added before the Radar, which logs an error when it has none.
        var rect = SceneKit.Rect(_canvas, "Radar", Vector2.Zero, new Vector2(200f, 200f));
        rect.gameObject.AddComponent<Image>();
        return rect.gameObject.AddComponent<Radar>();
    }

    /// <summary>
    /// Returns a factory, not a marker, so each tracked object gets its own. The default size of 10
    /// has a half height of 5.
    /// </summary>
    private static Func<GameObject> Marker(float size = 10f) => () =>
    {
        var go = new GameObject("marker", typeof(RectTransform));
        ((RectTransform)go.transform).sizeDelta = new Vector2(size, size);
        go.AddComponent<Image>();
        return go;
    };

    private static RadarableObject Tracked(Vector3 at, RadarMarkerKind kind = RadarMarkerKind.Pickup)
    {
        var go = new GameObject("tracked");
        go.transform.position = at;
        var item = go.AddComponent<RadarableObject>();
        // Picture and kind are set after the component is added but before the host next steps,
        // which is when the tests expect the marker to be made.
        item._radarableImagePrefab = Marker();
        item.kind = kind;
        return item;
    }

    /// <summary>
    /// The range is 50 and the rim 95: at 25 the marker sits at 25 / 50 * 95 = 47.5, and at 80,
    /// beyond the range, it stays on the rim at 95.
    /// </summary>
    [Theory]
    [InlineData(25f, 47.5f)]
    [InlineData(80f, 95f)]
    public void A_marker_sits_in_proportion_inside_the_range_and_on_the_rim_beyond_it(float distance, float expected)
    {
        var radar = BuildRadar();
        var near = Tracked(new Vector3(0f, 0f, distance));
        _host.Step(2);

        // Half the radar less half the marker, 100 - 5, keeps the whole marker inside the edge.
        Assert.Equal(95f, radar.RadarImageHalfHeight - near.ImageHalfHeight);
        var position = near.CreatedRectTransform!.localPosition;
        Assert.Equal(0f, position.X, 3);
        Assert.Equal(expected, position.Y, 3);
    }

    [Fact]
    public void A_still_marker_leaves_the_canvas_unchanged_and_one_that_moves_is_placed_again()
    {
        BuildRadar();
        var still = Tracked(new Vector3(0f, 0f, 20f));
        var moving = Tracked(new Vector3(20f, 0f, 0f));
        _host.Step(3);
        var stillRect = still.CreatedRectTransform!;
        var placed = stillRect.localPosition;

        // Placing the markers set these flags, so they are cleared first. After a frame in which
        // nothing moved they must still be false, which shows the radar did not write the same
        // position again.
        stillRect.hasChanged = false;
        moving.CreatedRectTransform!.hasChanged = false;
        _host.Step();
        Assert.False(stillRect.hasChanged);
        Assert.False(moving.CreatedRectTransform.hasChanged);

        moving.transform.position = new Vector3(0f, 0f, -20f);
        _host.Step();
        Assert.True(moving.CreatedRectTransform.hasChanged);
        Assert.False(stillRect.hasChanged);
        Assert.Equal(placed, stillRect.localPosition);
        // Twenty units behind the player: 20 / 50 * 95 = 38, pointing down.
        Assert.Equal(-38f, moving.CreatedRectTransform.localPosition.Y, 3);
    }

    /// <summary>
    /// Yaw is in degrees, clockwise from +Z. Turned by 90 the player faces +X, so an object at x =
    /// 10 is straight ahead and goes up, while one at z = 10 is now on the left.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 1f)]
    [InlineData(0f, 10f, 0f, 1f, 0f)]
    [InlineData(90f, 10f, 0f, 0f, 1f)]
    [InlineData(90f, 0f, 10f, -1f, 0f)]
    public void Ahead_is_up_east_is_right_and_a_turn_turns_the_markers(float yaw, float x, float z, float right, float up)
    {
        var position = Radar.MarkerPosition(Vector3.Zero, yaw, new Vector3(x, 0f, z), 50f, 95f);
        // Ten units away on a range of 50 with a rim of 95 is 19 from the centre.
        var r = 10f * 95f / 50f;
        Assert.Equal(right * r, position.X, 3);
        Assert.Equal(up * r, position.Y, 3);
    }

    [Fact]
    public void A_used_pick_up_leaves_the_radar_and_comes_back_with_a_new_marker_when_available_again()
    {
        var radar = BuildRadar();
        var pickup = PickupObjects.Build("health", PickableItem.ItemType.HealthBox, Vector3.One, Color.white).GetComponent<PickableItem>()!;
        pickup.isReusable = true;
        pickup.reusableDelay = 1f;
        var tracked = RadarHud.Track(pickup.gameObject, RadarMarkerKind.Pickup);
        // Links the marker to the pick-up's state, so that using the item takes it off the radar
        // and its return puts it back.
        tracked.pickable = pickup;
        _host.Step(2);
        var first = tracked.Marker!;
        Assert.Single(radar._radarableObjects);

        pickup.IsUsed(true);
        _host.Step(2);
        Assert.Empty(radar._radarableObjects);
        // A used pick-up's marker is destroyed and a new one is made later, unlike a dead bot's,
        // which is kept.
        Assert.True(first.IsDestroyed());

        // Longer than the one-second reuse delay set above.
        _host.RunFor(1.2);
        Assert.Single(radar._radarableObjects);
        Assert.NotSame(first, tracked.Marker);
        Assert.False(tracked.Marker!.IsDestroyed());
    }

    [Fact]
    public void A_dead_bot_leaves_the_radar_and_its_next_life_shows_the_same_marker_again()
    {
        var radar = BuildRadar();
        var go = new GameObject("bot");
        go.transform.position = new Vector3(0f, 0f, 5f);
        var bot = RadarHud.Track(go, RadarMarkerKind.Teammate);
        _host.Step(2);
        var first = bot.Marker!;
        // The baseline for the later counts; it already includes this bot's one marker, shown or
        // not.
        var markers = radar.transform.childCount;

        bot.OnAIDeath();
        _host.Step(2);
        Assert.Empty(radar._radarableObjects);
        // The bot lets go of its marker, but the object stays under the radar, switched off, ready
        // for the next life.
        Assert.Null(bot.Marker);
        Assert.False(first.activeSelf);
        Assert.Equal(0, radar.VisibleMarkers);

        // Tracking an object again returns the component it already has. InitializeRadarableObject
        // is what puts the bot back on the radar.
        Assert.Same(bot, RadarHud.Track(go, RadarMarkerKind.Teammate));
        bot.InitializeRadarableObject();
        _host.Step(2);
        Assert.Same(first, bot.Marker);
        Assert.True(first.activeSelf);
        Assert.Equal(markers, radar.transform.childCount);

        // Changing sides makes a marker of the other kind; the kept one goes.
        bot.OnAIDeath();
        RadarHud.Track(go, RadarMarkerKind.Enemy).InitializeRadarableObject();
        _host.Step(2);
        Assert.NotSame(first, bot.Marker);
        Assert.True(first.IsDestroyed());
        // The new marker exists but is hidden, as enemies are not shown until the radar is told
        // to.
        Assert.False(bot.Marker!.activeSelf);

        EngineObject.Destroy(go);
        _host.Step(2);
        // Destroying the bot takes its marker along, so one child fewer than the baseline remains,
        // with none left over from the change of sides.
        Assert.Equal(markers - 1, radar.transform.childCount);
    }

    [Fact]
    public void A_destroyed_object_leaves_the_radar_and_a_dead_entry_is_dropped_without_a_throw()
    {
        var radar = BuildRadar();
        var gone = Tracked(new Vector3(0f, 0f, 5f));
        var other = Tracked(new Vector3(5f, 0f, 0f));
        _host.Step(2);
        Assert.Equal(2, radar._radarableObjects.Count);

        // Capture starts before the first object is destroyed, so an error logged by either way of
        // leaving the radar is caught.
        using var log = Log.Capture();
        EngineObject.Destroy(gone.gameObject);
        _host.Step(2);
        Assert.Same(other, Assert.Single(radar._radarableObjects));

        // An entry that slipped past its own unregistering is dropped by the radar.
        EngineObject.DestroyImmediate(other.Marker!);
        // Called directly, without a frame, so it is this pass that meets the destroyed marker
        // while its tracked object still lives, and has to drop the entry.
        radar.UpdateRadarableObjectsPositions();
        Assert.Empty(radar._radarableObjects);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void Enemy_markers_stay_hidden_until_the_radar_shows_their_kind()
    {
        var radar = BuildRadar();
        var enemy = Tracked(new Vector3(0f, 0f, 5f), RadarMarkerKind.Enemy);
        var mate = Tracked(new Vector3(5f, 0f, 0f), RadarMarkerKind.Teammate);
        _host.Step(2);
        Assert.False(enemy.Marker!.activeSelf);
        Assert.True(mate.Marker!.activeSelf);
        // Both objects are tracked, but only active markers count as visible.
        Assert.Equal(1, radar.VisibleMarkers);

        radar.SetKindVisible(RadarMarkerKind.Enemy, true);
        // Takes effect on existing markers at once, with no step. The enemy tracked afterwards
        // must pick up the same setting when its marker is made, which brings the count to 3.
        Assert.True(enemy.Marker.activeSelf);
        var late = Tracked(new Vector3(-5f, 0f, 0f), RadarMarkerKind.Enemy);
        _host.Step(2);
        Assert.True(late.Marker!.activeSelf);
        Assert.Equal(3, radar.VisibleMarkers);

        radar.SetKindVisible(RadarMarkerKind.Enemy, false);
        Assert.Equal(1, radar.VisibleMarkers);
    }

    [Fact]
    public void The_three_error_texts_are_exact()
    {
        using var log = Log.Capture();
        // The order of the cases matters: this one needs a scene with no radar in it, so it must
        // run before the next adds one.
        Tracked(Vector3.Zero);
        _host.Step(2);
        Assert.Contains("RadarableObject: has not found Radar in the Scene.", log.Messages);

        SceneKit.Rect(_canvas, "Bare", Vector2.Zero, new Vector2(10f, 10f)).gameObject.AddComponent<Radar>();
        _host.Step(2);
        Assert.Contains("Radar: Radar has to have Image Component.", log.Messages);

        var plain = new GameObject("tracked").AddComponent<RadarableObject>();
        // The factory's object has a RectTransform but no Image, so the error is logged and no
        // marker is kept.
        plain._radarableImagePrefab = () => new GameObject("no image", typeof(RectTransform));
        _host.Step(2);
        Assert.Contains("RadarableObject: RadarableImagePrefab has to have Image Component.", log.Messages);
        Assert.Null(plain.Marker);
    }
}

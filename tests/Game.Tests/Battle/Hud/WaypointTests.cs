/*
 * Tests waypoint markers by reading the GUI draw list after a frame: which icons and labels are
 * drawn, how large, how opaque and where. The constructor makes a tagged player and main camera,
 * both at the origin looking along +Z. A test makes a HUDSystem first and its markers after, since
 * a marker looks for the system when it joins, then calls Icons, which steps the host and returns
 * only the icon commands. Labels are read from the same list, so they belong to the frame that
 * Icons last ran.
 */
using System.Numerics;
using Quillmoor.Battle.Hud.Waypoints;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Gui;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using VantageFPS.Runtime;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Game.Tests.Battle.Hud;

/// <summary>Waypoint markers: size by distance, hiding and fading by distance, what is drawn and where.</summary>
public sealed class WaypointTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.05);
    private readonly GameObject _player;
    private readonly Camera _camera;
    private readonly Texture2D _icon = new(32, 32);

    public WaypointTests()
    {
        _player = new GameObject("player") { tag = TNC.PLAYER };
        _camera = new GameObject("camera") { tag = "MainCamera" }.AddComponent<Camera>();
    }

    public void Dispose() => _host.Dispose();

    private HUDSystem System()
    {
        var system = new GameObject("huds").AddComponent<HUDSystem>();
        // Switched on by hand, so that tests need not start a match; one test sets it back to
        // false to check that the match start does the same.
        system.showHUD = true;
        return system;
    }

    /// <summary>
    /// A far distance of 0 means no upper limit: markers made with the defaults are drawn at 10
    /// units.
    /// </summary>
    private HudItem Marker(Vector3 at, float close = 0f, float far = 0f, bool palpitating = false)
    {
        var go = new GameObject("target");
        go.transform.position = at;
        var item = go.AddComponent<HudItem>();
        item.hudInfo.icon = _icon;
        item.hudInfo.hideOnCloseDistance = close;
        item.hudInfo.hideOnLargeDistance = far;
        item.hudInfo.isPalpitin = palpitating;
        return item;
    }

    private List<GUIDrawCommand> Icons()
    {
        // Each call runs one frame, so a change made by a test shows in the next call, and calling
        // it twice draws twice.
        _host.Step();
        return [.. GUI.drawList.Where(c => c.kind == GUIDrawKind.Texture && c.texture == _icon)];
    }

    /// <summary>
    /// At distance 20 a Decreasing icon wants 83.84 and gets it under a cap of 100, but is held at
    /// 50 under a cap of 50. The other two rows stay at the texture's own 32.
    /// </summary>
    [Theory]
    [InlineData(HudType.Decreasing, 50f, 20f, 50f)]
    [InlineData(HudType.Decreasing, 100f, 20f, 83.84f)]
    [InlineData(HudType.Increasing, 100f, 25f, 32f)]
    [InlineData(HudType.None, 100f, 20f, 32f)]
    public void The_icon_grows_with_the_type_scale_and_stops_at_its_cap(HudType type, float maxSize, float distance, float expected)
    {
        var info = new HudInfo { icon = _icon, hudType = type, maxSize = maxSize };
        var (width, height) = HUDSystem.IconSize(info, distance, 1f);
        Assert.Equal(expected, width, 3);
        Assert.Equal(expected, height, 3);
    }

    /// <summary>
    /// With limits of 5 and 40, the marker is too close at 4, drawn at 6 and too far at 45.
    /// </summary>
    [Theory]
    [InlineData(4f, false)]
    [InlineData(6f, true)]
    [InlineData(45f, false)]
    public void A_marker_hides_closer_than_its_close_distance_and_beyond_its_large_one(float distance, bool drawn)
    {
        System();
        Marker(new Vector3(0f, 0f, distance), close: 5f, far: 40f);
        Assert.Equal(drawn ? 1 : 0, Icons().Count);
    }

    [Fact]
    public void A_palpitating_marker_fades_with_distance_and_keeps_its_alpha()
    {
        System();
        var item = Marker(new Vector3(0f, 0f, 10f), close: 5f, far: 40f, palpitating: true);
        var icon = Assert.Single(Icons());
        // The faded alpha is written back into the marker's own colour, not just used for the
        // draw, so both are compared.
        Assert.Equal(0.8f, item.hudInfo.color.a, 4);
        Assert.Equal(0.8f, icon.color.a, 4);
    }

    [Fact]
    public void Nothing_is_drawn_before_the_match_starts_or_behind_the_player()
    {
        var system = System();
        system.showHUD = false;
        Marker(new Vector3(0f, 0f, 10f));
        Assert.Empty(Icons());
        // The event alone turns drawing on; the same marker was silent in the frame before.
        EventHandler.CallOnMatchStart();
        Assert.Single(Icons());

        // In front of the camera, behind the player (a third-person view, say).
        _player.transform.rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        Assert.Empty(Icons());
    }

    [Fact]
    public void In_a_match_the_markers_follow_the_players_first_person_camera_not_the_idle_room_camera()
    {
        System();
        Marker(new Vector3(0f, 0f, 10f));
        Assert.Single(Icons());

        // The room camera is switched off while the player lives; the player's eye is tagged apart.
        _camera.gameObject.SetActive(false);
        var eye = new GameObject("eye") { tag = TNC.CAMERA }.AddComponent<Camera>();
        // Passing false keeps the eye's local pose, so it sits at the player's origin with the
        // player's heading and sees the marker as the first camera did.
        eye.transform.SetParent(_player.transform, false);
        Assert.Single(Icons());
        Assert.Same(eye, HudUtility.mCamera);
    }

    [Fact]
    public void A_marker_at_the_screen_edge_stays_12_pixels_inside_and_its_label_says_white()
    {
        System();
        var item = Marker(Vector3.Zero);
        // The point is 0.4% in from the left edge and halfway up, 10 units ahead, so it is on
        // screen but nearer the edge than the margin. The marker is moved there before its first
        // frame.
        var edge = _camera.ViewportToWorldPoint(new Vector3(0.004f, 0.5f, 10f));
        item.transform.position = edge;
        var icon = Assert.Single(Icons());
        // The margin is measured to the icon's centre, x plus half the width, not to its left
        // side.
        Assert.Equal(12f, icon.rect.x + (icon.rect.width / 2f), 3);
        var label = GUI.drawList.Single(c => c.kind == GUIDrawKind.Label);
        Assert.StartsWith("<color=white>[", label.text, StringComparison.Ordinal);
        Assert.EndsWith("m]</color>", label.text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_distance_label_is_exact_and_walking_through_the_shown_distances_allocates_nothing()
    {
        System();
        var item = Marker(new Vector3(0f, 0f, 12.4f), close: 5f, far: 40f);
        item.hudInfo.text = "Crate";
        // A frame is drawn with the text before it is emptied, so the next check also shows that
        // the earlier text is not left in the label.
        _host.Step();
        item.hudInfo.text = "";
        Icons();
        // A distance of 12.4 is shown as whole metres, and an empty text adds no line break before
        // them.
        Assert.Equal("<color=white>[12m]</color>", GUI.drawList.Single(c => c.kind == GUIDrawKind.Label).text);
        item.hudInfo.text = "Crate";
        Icons();
        Assert.Equal("Crate\n<color=white>[12m]</color>", GUI.drawList.Single(c => c.kind == GUIDrawKind.Label).text);

        // The labels of the metres a marker shows at are made as it joins: a walk draws only kept ones.
        var walker = Marker(new Vector3(0f, 0f, 6f), close: 5f, far: 40f);
        // Lets the walker join and be drawn once, so that work is not measured below.
        _host.Step();
        var fewest = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Steps of 0.7 from 6 to 39.6 give 49 positions, all between the limits of 5 and 40,
            // so the marker is drawn in each. The steps are shorter than a metre, so no whole
            // metre is skipped.
            for (var z = 6f; z < 40f; z += 0.7f)
            {
                walker.transform.position = new Vector3(0f, 0f, z);
                _host.Step();
            }
            // The lowest of three walks counts, so a stray allocation in one round does not fail
            // the test. The measured span includes whole frames, not only the making of labels.
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }

    [Fact]
    public void A_marker_whose_target_went_away_leaves_the_list_and_the_next_is_still_drawn()
    {
        var system = System();
        var gone = Marker(new Vector3(0f, 0f, 10f));
        // Joins after the one that goes away, so dropping the first entry during the frame must
        // not skip this one.
        Marker(new Vector3(1f, 0f, 10f));
        gone.gameObject.SetActive(false);
        Assert.Single(Icons());
        // The entry is removed from the list itself, not just left undrawn.
        Assert.Single(system.huds);
    }

    [Fact]
    public void The_three_error_texts_are_exact()
    {
        using var log = Log.Capture();
        // No HUDSystem exists yet, so joining logs the first text and Show the second. Both must
        // come before the system is made for the third.
        var orphan = Marker(new Vector3(0f, 0f, 10f));
        Assert.Contains("Need have a Hud Manager in scene", log.Messages);
        orphan.Show();
        Assert.Contains("the instance of HudSystem in scene wasn't found.", log.Messages);
        // This info was never added to the new system, so removing it logs the text instead of
        // throwing.
        System().RemoveHud(new HudInfo());
        Assert.Contains("Huds list don't contain this hud!", log.Messages);
    }
}

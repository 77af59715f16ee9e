/*
 * Checks how canvases scale, lay out, draw, clip and hit-test their rectangles. A test builds a
 * small tree through UiFixture, calls Rebuild where it needs fresh layout or draw commands, then
 * reads the draw list, the raycast hits or the transforms. The default fixture screen is 1920 by
 * 1080 and an element added at position zero sits at its centre, which is why so many expected
 * values are offsets from (960, 540). The draw list runs back to front and hits run front to back,
 * so the two orders mirror each other.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

public class CanvasTests
{
    [Theory]
    [InlineData(1920f, 1080f, 1f)]
    [InlineData(1280f, 720f, 0.6666667f)]
    [InlineData(3840f, 1080f, 1.4142135f)] // width 2x, height 1x: matched evenly in log space
    public void Scaler_matches_width_and_height_evenly(float w, float h, float expected)
    {
        // The two ratios to 1920 by 1080 are averaged as logarithms. For 3840 by 1080 they are 2
        // and 1, with base-2 logs 1 and 0, whose mean 0.5 gives 2^0.5 = 1.4142. A plain average
        // would give 1.5.
        using var f = new UiFixture(new Vector2(w, h));
        Assert.Equal(expected, f.canvas.scaleFactor, 4);
        // The root is measured in reference units, so its size times the scale factor gives back
        // the screen size.
        Assert.Equal(new Vector2(w, h) / expected, f.root.rect.size);
    }

    [Fact]
    public void Anchored_layout_follows_a_resize_and_a_minimised_window_keeps_the_last_one()
    {
        using var f = new UiFixture();
        var corner = f.Add("corner", null, new Vector2(-10, -10), new Vector2(100, 50));
        // Anchor and pivot both sit at the top right, so the position is the gap between the two
        // top right corners: 1920 - 10 and 1080 - 10 give (1910, 1070). Index 2 of the corners
        // array is that corner.
        corner.anchorMin = corner.anchorMax = Vector2.One;
        corner.pivot = Vector2.One;
        var corners = new Vector3[4];
        f.ui.Rebuild();
        corner.GetWorldCorners(corners);
        Assert.Equal(new Vector3(1910, 1070, 0), corners[2]);
        f.ui.screenSize = new Vector2(1280, 720);
        f.ui.Rebuild();
        corner.GetWorldCorners(corners);
        // The 10 unit margin shrinks with the canvas: at scale 2/3 it is 6.67 pixels, which puts
        // the corner at about 1273.33.
        Assert.Equal(1280 - 10 * f.canvas.scaleFactor, corners[2].X, 3);
        // A zero size would put zero ratios into the scale calculation, so a rebuild at this size
        // must not let NaN reach the scale factor.
        f.ui.screenSize = Vector2.Zero;
        f.ui.Rebuild();
        Assert.False(float.IsNaN(f.canvas.scaleFactor));
    }

    [Fact]
    public void Sibling_order_is_draw_order_and_sorting_order_orders_canvases()
    {
        using var f = new UiFixture();
        var a = f.AddWith<Image>("a", null, Vector2.Zero, new Vector2(10, 10));
        var b = f.AddWith<Image>("b", null, Vector2.Zero, new Vector2(10, 10));
        a.color = Color.red;
        b.color = Color.blue;
        var overGo = new GameObject("Over", typeof(RectTransform));
        var over = overGo.AddComponent<Canvas>();
        // The higher order puts this canvas after the fixture's, so its green image comes last in
        // the list whatever the sibling order is in the other canvas.
        over.sortingOrder = 5;
        var top = new GameObject("top", typeof(RectTransform));
        top.transform.SetParent(overGo.transform, false);
        top.AddComponent<Image>().color = Color.green;
        f.ui.Rebuild();
        var cmds = f.ui.drawList.commands;
        Assert.Equal(3, cmds.Length);
        Assert.Equal(Color.red, cmds[0].color);
        Assert.Equal(Color.green, cmds[2].color);
        // Moving a to the end of its siblings makes it draw after b, so blue becomes the first
        // command. The list is fetched again because it has been rebuilt since cmds was taken.
        a.transform.SetAsLastSibling();
        f.ui.Rebuild();
        Assert.Equal(Color.blue, f.ui.drawList.commands[0].color);
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_draws_and_hits_at_its_own_order()
    {
        using var f = new UiFixture();
        f.AddWith<Image>("base", null, Vector2.Zero, new Vector2(100, 100)).color = Color.red;
        // Makes a centred 100 by 100 image on its own canvas below the fixture's root. All of them
        // overlap at the screen centre, so one raycast there shows the complete order.
        Canvas Nested(string name, bool overrideSorting, int order, Color color)
        {
            var rt = f.Add(name, null, Vector2.Zero, new Vector2(100, 100));
            var canvas = rt.gameObject.AddComponent<Canvas>();
            canvas.overrideSorting = overrideSorting;
            canvas.sortingOrder = order;
            rt.gameObject.AddComponent<Image>().color = color;
            return canvas;
        }
        var popup = Nested("popup", true, 10, Color.green);
        Nested("inline", false, 100, Color.white); // without the override its order is ignored
        var hudGo = new GameObject("Hud", typeof(RectTransform));
        hudGo.AddComponent<Canvas>().sortingOrder = 5;
        var hud = new GameObject("hud", typeof(RectTransform));
        hud.transform.SetParent(hudGo.transform, false);
        hud.AddComponent<Image>().color = Color.blue;
        f.ui.Rebuild();

        // The inline canvas stays in its parent's sequence, right after base, despite its order of
        // 100. Then come hud at 5 and popup at 10, though popup sits deeper in the fixture's tree.
        Assert.Equal([Color.red, Color.white, Color.blue, Color.green], f.ui.drawList.commands.ToArray().Select(c => c.color));
        var hits = new List<RaycastResult>();
        f.ui.RaycastAll(new Vector2(960, 540), hits);
        Assert.Equal(["popup", "hud", "inline", "base"], hits.Select(h => h.gameObject!.name));

        // An order of 1 still lifts the popup above the canvas it is nested in, but now leaves it
        // below the hud at 5.
        popup.sortingOrder = 1;
        f.ui.Rebuild();
        Assert.Equal([Color.red, Color.white, Color.green, Color.blue], f.ui.drawList.commands.ToArray().Select(c => c.color));
    }

    [Fact]
    public void A_hidden_group_above_a_sorting_canvas_hides_it_from_the_pointer_too()
    {
        using var f = new UiFixture();
        var popup = f.Add("popup", null, Vector2.Zero, new Vector2(100, 100));
        var group = popup.gameObject.AddComponent<CanvasGroup>();
        var layer = f.Add("layer", popup, Vector2.Zero, new Vector2(100, 100));
        var canvas = layer.gameObject.AddComponent<Canvas>();
        // Overriding the sorting takes the layer out of its parent's draw order, but not out of
        // the parent's CanvasGroup, whose alpha and raycast blocking still apply.
        canvas.overrideSorting = true;
        canvas.sortingOrder = 3;
        layer.gameObject.AddComponent<Image>();
        var hits = new List<RaycastResult>();
        f.ui.Rebuild();
        f.ui.RaycastAll(new Vector2(960, 540), hits);
        Assert.Single(hits);

        group.alpha = 0f;
        group.blocksRaycasts = false; // the closed popup
        f.ui.Rebuild();
        Assert.Equal(0, f.ui.drawList.count);
        // The list still holds the earlier hit here, so the empty result also shows that
        // RaycastAll replaces the contents rather than adding to them.
        f.ui.RaycastAll(new Vector2(960, 540), hits);
        Assert.Empty(hits);
    }

    [Fact]
    public void Masks_clip_drawing_and_hits_and_nested_masks_intersect()
    {
        using var f = new UiFixture();
        var outer = f.Add("outer", null, Vector2.Zero, new Vector2(200, 200));
        outer.gameObject.AddComponent<RectMask2D>();
        var inner = f.Add("inner", outer, new Vector2(100, 0), new Vector2(200, 200));
        inner.gameObject.AddComponent<RectMask2D>();
        var img = f.AddWith<Image>("img", inner, Vector2.Zero, new Vector2(400, 400));
        f.ui.Rebuild();
        var cmd = f.ui.drawList.commands[0];
        Assert.True(cmd.hasClip);
        // The outer mask covers x 860 to 1060 and the inner one x 960 to 1160, both with y 440 to
        // 640. The overlap starts at (960, 440) and is 100 wide and 200 high.
        Assert.Equal(new Rect(960, 440, 100, 200), cmd.clip);
        var hits = new List<RaycastResult>();
        f.ui.RaycastAll(new Vector2(1000, 540), hits);
        Assert.Same(img.gameObject, hits[0].gameObject);
        f.ui.RaycastAll(new Vector2(900, 540), hits); // inside the image, outside the inner mask
        Assert.Empty(hits);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_and_blocks_raycasts()
    {
        using var f = new UiFixture();
        var panel = f.Add("panel", null, Vector2.Zero, new Vector2(100, 100));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        var img = f.AddWith<Image>("img", panel, Vector2.Zero, new Vector2(100, 100));
        img.color = new Color(1, 1, 1, 0.5f);
        f.ui.Rebuild();
        // The group's 0.5 times the image's own 0.5 gives 0.25. Lowering alpha alone does not stop
        // hits, as the raycast below still finds the image; that takes blocksRaycasts.
        Assert.Equal(0.25f, f.ui.drawList.commands[0].color.a, 4);
        var hits = new List<RaycastResult>();
        f.ui.RaycastAll(new Vector2(960, 540), hits);
        Assert.Single(hits);
        group.blocksRaycasts = false;
        f.ui.Rebuild();
        f.ui.RaycastAll(new Vector2(960, 540), hits);
        Assert.Empty(hits);
    }

    [Fact]
    public void Screen_points_convert_into_rotated_and_scaled_rectangles()
    {
        using var f = new UiFixture();
        var panel = f.Add("panel", null, new Vector2(100, 0), new Vector2(200, 100));
        panel.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        panel.localScale = new Vector3(2, 2, 1);
        // The panel's centre is at (1060, 540), so this point lies 100 above it. Undoing the
        // quarter turn makes that (100, 0), and undoing the scale of 2 makes it (50, 0).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(1060, 540 + 100), null, out var local));
        Assert.Equal(50f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
        // The turned and doubled panel reaches 200 up and down but only 100 to each side, so 150
        // above is inside and 150 to the right is outside.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(panel, new Vector2(1060, 540 + 150)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(panel, new Vector2(1060 + 150, 540)));
        var child = f.Add("child", panel, Vector2.Zero, new Vector2(10, 10));
        var inRoot = RectTransformUtility.TransformRect(child, f.root);
        // The child's 10 units double to 20 in the root's space, centred on the panel's (100, 0),
        // so the lower left corner is (100 - 10, 0 - 10).
        Assert.Equal(90f, inRoot.x, 3);
        Assert.Equal(-10f, inRoot.y, 3);
        Assert.Equal(20f, inRoot.width, 3);
    }

    [Fact]
    public void A_camera_canvas_covers_the_screen_at_the_scale_factor_like_an_overlay()
    {
        using var f = new UiFixture(new Vector2(1280, 720));
        f.canvas.renderMode = RenderMode.ScreenSpaceCamera;
        // With anchors at opposite corners and no size of its own, this image stretches over the
        // whole root, so it is the first command and the hit behind the icon.
        var back = f.Add("back", null, Vector2.Zero, Vector2.Zero);
        back.anchorMin = Vector2.Zero;
        back.anchorMax = Vector2.One;
        back.gameObject.AddComponent<Image>();
        f.AddWith<Image>("icon", null, Vector2.Zero, new Vector2(300, 150));
        f.ui.Rebuild();
        Assert.Equal(new Vector2(1920, 1080), f.root.rect.size);
        Assert.Equal(2, f.ui.drawList.count);
        var icon = f.ui.drawList.commands[1];
        // The icon measures 200 by 100 pixels on screen. Around the centre (640, 360) that spans
        // (540, 310) to (740, 410).
        Assert.Equal(new Vector2(540, 310), icon.p0); // 300×150 reference units at 2/3 scale, centred
        Assert.Equal(new Vector2(740, 410), icon.p2);
        var hits = new List<RaycastResult>();
        f.ui.RaycastAll(new Vector2(640, 360), hits);
        Assert.Equal(["icon", "back"], hits.Select(h => h.gameObject!.name));
    }

    [Fact]
    public void A_world_canvas_draws_in_its_own_units_and_stays_out_of_the_screen_list()
    {
        using var f = new UiFixture();
        var go = new GameObject("Nameplate", typeof(RectTransform));
        var c = go.AddComponent<Canvas>();
        c.renderMode = RenderMode.WorldSpace;
        ((RectTransform)go.transform).sizeDelta = new Vector2(2, 0.5f);
        go.AddComponent<Image>();
        f.ui.Rebuild();
        Assert.Equal(0, f.ui.drawList.count);
        var list = new UiDrawList();
        // A world canvas is built on request into a list the caller supplies. The size of 2 by 0.5
        // is used unscaled, giving half extents of 1 and 0.25 around the origin.
        f.ui.BuildWorldCanvas(c, list);
        Assert.Equal(1, list.count);
        Assert.Equal(new Vector2(-1, -0.25f), list.commands[0].p0); // top-left, y down
    }

    [Fact]
    public void World_moves_and_reparenting_keep_the_anchored_position_in_step()
    {
        using var f = new UiFixture();
        var panel = f.Add("panel", null, new Vector2(100, 50), new Vector2(200, 200));
        var item = f.Add("item", panel, new Vector2(10, 10), new Vector2(20, 20));
        f.ui.Rebuild();
        Assert.Equal(new Vector3(960 + 110, 540 + 60, 0), item.position);
        item.position = new Vector3(960, 540, 0); // a world-space move, as a tween makes
        // The panel's centre is at (1060, 590), so the world move to (960, 540) must be read back
        // as (-100, -50) from it.
        Assert.Equal(new Vector2(-100, -50), item.anchoredPosition);
        // Passing true keeps the world position, so the anchored position is worked out anew
        // against the root's centre and becomes zero.
        item.SetParent(f.root, true);
        Assert.Equal(new Vector2(0, 0), item.anchoredPosition);
        item.SetParent(panel, false);
        item.anchoredPosition = Vector2.Zero;
        f.ui.Rebuild();
        Assert.Equal(new Vector3(960 + 100, 540 + 50, 0), item.position);
        panel.sizeDelta = new Vector2(400, 400); // anchored to the centre: stays put
        // The anchor moves to the panel's top right corner, half of 400 away from its centre on
        // both axes, and the item follows with its offset still zero.
        item.anchorMin = item.anchorMax = Vector2.One;
        f.ui.Rebuild();
        Assert.Equal(new Vector3(960 + 100 + 200, 540 + 50 + 200, 0), item.position);
    }

    [Fact]
    public void A_nested_canvas_finds_its_root_again_after_every_change_above_it()
    {
        using var f = new UiFixture();
        var holder = f.Add("holder", null, Vector2.Zero, new Vector2(100, 100));
        var nested = f.Add("nested", holder, Vector2.Zero, new Vector2(50, 50)).gameObject.AddComponent<Canvas>();
        Assert.False(nested.isRootCanvas);
        Assert.Same(f.canvas, nested.rootCanvas);

        // Moved out from under any canvas, then back under the screen canvas.
        var loose = new GameObject("loose");
        // No Rebuild is called in this test, so a canvas must give the right root as soon as its
        // ancestors change, even when it was not itself the object that moved.
        holder.SetParent(loose.transform, false);
        Assert.True(nested.isRootCanvas);
        holder.SetParent(f.root, false);
        Assert.Same(f.canvas, nested.rootCanvas);

        // A canvas put between them, switched off, on again, then gone.
        var middle = holder.gameObject.AddComponent<Canvas>();
        Assert.Same(f.canvas, nested.rootCanvas);
        Assert.False(middle.isRootCanvas);
        // A disabled canvas no longer counts as an ancestor, so the role of root passes to the
        // next enabled one down, middle.
        f.canvas.enabled = false;
        Assert.True(middle.isRootCanvas);
        Assert.Same(middle, nested.rootCanvas);
        f.canvas.enabled = true;
        Assert.Same(f.canvas, nested.rootCanvas);
        EngineObject.DestroyImmediate(middle);
        Assert.Same(f.canvas, nested.rootCanvas);

        // The screen canvas's object moved under another canvas.
        var outer = new GameObject("Outer", typeof(RectTransform)).AddComponent<Canvas>();
        f.root.SetParent(outer.transform, false);
        // The change happens two levels above the holder, and the nested canvas must still look
        // past the fixture's canvas to the new outermost one.
        Assert.Same(outer, nested.rootCanvas);
        Assert.False(f.canvas.isRootCanvas);
    }
}

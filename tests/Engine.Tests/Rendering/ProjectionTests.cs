/*
 * Tests the camera maths without a camera object: world, viewport and screen conversions, picking
 * rays and the view frustum. Most conversion tests go one way and back, or compare with a value
 * worked out from the field of view. In viewport and screen points, Z holds the depth along the
 * view axis, and the reverse conversions need it to recover the world point. Frustum tests place
 * boxes clearly inside, clearly outside or across an edge.
 */
using System.Numerics;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Tests.Rendering;

public class ProjectionTests
{
    /// <summary>
    /// The aspect ratio is derived from the rectangle, so a test that narrows the view gets
    /// matching proportions. Near and far planes are fixed at 0.3 and 1000, which the frustum tests
    /// rely on.
    /// </summary>
    private static Projection Make(Vector3 pos, Quaternion rot, float fov = 60f, float x = 0f, float y = 0f, float w = 1280f, float h = 720f)
        => new(pos, rot, fov, w / h, 0.3f, 1000f, x, y, w, h);

    // Camera position, roll about the view axis, a point to aim near (offset so it is off centre).
    public static TheoryData<Vector3, float, Vector3> Points => new()
    {
        { new Vector3(0, 1.7f, -10), 0f, new Vector3(3, 2, 5) },
        { new Vector3(5, 2, 5), 0f, new Vector3(-4, 0, -3) },
        { new Vector3(0, 10, 0), 0f, new Vector3(0.5f, 0, 0.2f) },
        { new Vector3(1, 1, 1), 15f, new Vector3(-6, 5, 4) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_screen_ray_through_a_projected_point_hits_that_point(Vector3 cam, float roll, Vector3 aim)
    {
        var p = Make(cam, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f) * LookRotation(aim - cam));
        // Shifted along the camera's own right and up axes, so errors in horizontal or vertical
        // scale cannot hide at the centre of the view.
        var target = aim + p.right * 0.7f - p.up * 0.4f;
        var screen = p.WorldToScreenPoint(target);
        Assert.True(screen.Z > 0f);
        var ray = p.ScreenPointToRay(screen);
        // Projects the target onto the ray; the result is a distance as long as the direction has
        // unit length, and it works wherever on the line the ray starts.
        var along = Vector3.Dot(target - ray.origin, ray.direction);
        var closest = ray.GetPoint(along);
        Assert.True(Vector3.Distance(closest, target) < 1e-3f, $"missed by {Vector3.Distance(closest, target)}");
        // And the screen point with its depth comes back to the world point.
        Assert.True(Vector3.Distance(p.ScreenToWorldPoint(screen), target) < 1e-3f);
    }

    [Fact]
    public void Viewport_points_follow_the_conventions()
    {
        var p = Make(Vector3.Zero, Quaternion.Identity);
        var centre = p.WorldToViewportPoint(new Vector3(0, 0, 7));
        // A point on the view axis maps to the middle of the viewport and keeps its depth of 7 as
        // Z.
        Assert.Equal(new Vector3(0.5f, 0.5f, 7f), centre);
        var right = p.WorldToViewportPoint(new Vector3(1, 0, 5));
        var up = p.WorldToViewportPoint(new Vector3(0, 1, 5));
        Assert.True(right.X > 0.5f);
        Assert.True(up.Y > 0.5f);
        // Depth goes negative behind the camera, which lets callers reject such points.
        Assert.True(p.WorldToViewportPoint(new Vector3(0, 0, -3)).Z < 0f);
        // The top edge of the view at depth d is d * tan(fov / 2) above the axis.
        var top = p.ViewportToWorldPoint(new Vector3(0.5f, 1f, 2f));
        // The field of view is vertical, so half of 60 degrees is pi / 6, and at depth 2 the top
        // edge is about 1.155 above the axis.
        Assert.Equal(2f * MathF.Tan(MathF.PI / 6f), top.Y, 4);
        Assert.Equal(2f, top.Z, 4);
    }

    [Fact]
    public void Screen_points_use_the_camera_rectangle_in_pixels_y_up()
    {
        // The right half of a 1280 x 720 screen.
        var p = Make(Vector3.Zero, Quaternion.Identity, x: 640f, w: 640f, h: 720f);
        var s = p.WorldToScreenPoint(new Vector3(0, 0, 4));
        // The rectangle starts at 640 and is 640 wide, so its centre is 640 + 320 = 960.
        Assert.Equal(960f, s.X, 3);
        Assert.Equal(360f, s.Y, 3);
        // The rectangle's top left corner maps to (0, 1), since Y grows upwards, and the depth
        // passes through unchanged.
        Assert.Equal(new Vector3(0f, 1f, 3f), p.ScreenToViewportPoint(new Vector3(640f, 720f, 3f)));
    }

    [Fact]
    public void A_placed_preview_model_sits_where_the_viewport_point_says()
    {
        var p = Make(new Vector3(0, 1, -5), Quaternion.Identity);
        var world = p.ViewportToWorldPoint(new Vector3(0.28f, 0.585f, 1.9f));
        // Uses an off-centre point with unequal X and Y, so swapped axes or a lost aspect ratio in
        // one direction would show.
        var back = p.WorldToViewportPoint(world);
        Assert.Equal(0.28f, back.X, 4);
        Assert.Equal(0.585f, back.Y, 4);
        Assert.Equal(1.9f, back.Z, 4);
    }

    [Fact]
    public void Frustum_keeps_what_is_in_view_and_culls_the_rest()
    {
        var p = Make(Vector3.Zero, Quaternion.Identity);
        var f = p.frustum;
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 10), Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, -10), Vector3.One)));   // behind
        Assert.False(f.Intersects(new Bounds(new Vector3(50, 0, 10), Vector3.One)));   // far right
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, 1200), Vector3.One)));  // past the far plane
        // The box spans depths 0.05 to 0.15, all short of the near plane at 0.3.
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, 0.1f), new Vector3(0.1f, 0.1f, 0.1f)))); // before near
        // A big box straddling the edge is kept.
        Assert.True(f.Intersects(new Bounds(new Vector3(12, 0, 10), new Vector3(10, 1, 1))));
        Assert.True(f.Contains(new Vector3(0, 0, 1)));
        // The view reaches only about 5.8 above the axis at depth 10, far below the sphere.
        Assert.False(f.IntersectsSphere(new Vector3(0, 30, 10), 1f));
    }

    [Fact]
    public void Frustum_turns_with_the_camera()
    {
        var yaw90 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var p = Make(Vector3.Zero, yaw90);
        // Turning right by 90 degrees looks along +X.
        Assert.True(p.frustum.Intersects(new Bounds(new Vector3(10, 0, 0), Vector3.One)));
        // This box would be in view without the turn, so a frustum that ignored rotation would
        // fail here.
        Assert.False(p.frustum.Intersects(new Bounds(new Vector3(0, 0, 10), Vector3.One)));
    }

    private static Quaternion LookRotation(Vector3 forward)
    {
        // Asin needs the Y of a unit vector, and a zero vector would turn into NaN, so the aim
        // point must differ from the camera position.
        forward = Vector3.Normalize(forward);
        var yaw = MathF.Atan2(forward.X, forward.Z);
        // Negated because a positive turn about X tips +Z downwards: looking from (0, 10, 0) at
        // (0.5, 0, 0.2) gives a pitch of about +87 degrees.
        var pitch = -MathF.Asin(forward.Y);
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}

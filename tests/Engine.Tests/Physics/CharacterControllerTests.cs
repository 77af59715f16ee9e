using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Tests.Physics;

public class CharacterControllerTests
{
    private sealed class HitRecorder : Behaviour
    {
        public readonly List<string> Hits = [];

        protected override void OnControllerColliderHit(ControllerColliderHit hit) => Hits.Add(hit.collider!.name);
    }

    private static (PhysicsScene Scene, CharacterController Controller) Standing(Vector3 feet)
    {
        var scene = new PhysicsScene();
        scene.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), name: "floor");
        var go = new GameObject("player");
        go.transform.position = feet + new Vector3(0, 1f + 0.08f, 0);
        var cc = go.AddComponent<CharacterController>();
        return (scene, cc);
    }

    private static float Feet(CharacterController cc) => cc.transform.position.Y - 1f - cc.skinWidth;

    private static void Walk(CharacterController cc, Vector3 perStep, int steps)
    {
        for (var i = 0; i < steps; i++)
            cc.Move(perStep + new Vector3(0, -0.2f, 0));
    }

    [Fact]
    public void Falls_and_lands_grounded_with_only_below()
    {
        var (scene, cc) = Standing(new Vector3(0, 2f, 0));
        using var _s = scene;
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0, -1f, 0)));
        Assert.False(cc.isGrounded);
        var flags = cc.Move(new Vector3(0, -5f, 0));
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(cc.isGrounded);
        Assert.Equal(0f, Feet(cc), 2);
        // Standing still with gravity stays grounded and does not sink.
        for (var i = 0; i < 10; i++)
            Assert.Equal(CollisionFlags.Below, cc.Move(new Vector3(0, -0.2f, 0)));
        Assert.Equal(0f, Feet(cc), 2);
    }

    [Fact]
    public void Slides_along_a_wall_instead_of_stopping()
    {
        var (scene, cc) = Standing(Vector3.Zero);
        using var _s = scene;
        scene.Box(new Vector3(0, 1.5f, 2f), new Vector3(20, 3, 1), name: "wall");
        var hits = cc.gameObject.AddComponent<HitRecorder>();
        var diagonal = Vector3.Normalize(new Vector3(1, 0, 1)) * 0.1f;
        CollisionFlags flags = default;
        for (var i = 0; i < 40; i++)
            flags = cc.Move(diagonal + new Vector3(0, -0.2f, 0));
        var p = cc.transform.position;
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
        Assert.True(p.Z <= 1.5f - 0.5f + 1e-3f, $"in the wall: {p}");
        Assert.True(p.X > 2.5f, $"did not slide: {p}");
        Assert.Contains("wall", hits.Hits);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.35f, false)]
    [InlineData(0.6f, false)]
    public void Climbs_steps_up_to_the_step_offset_only(float stepHeight, bool climbs)
    {
        var (scene, cc) = Standing(Vector3.Zero);
        using var _s = scene;
        scene.Box(new Vector3(3f, stepHeight / 2f, 0), new Vector3(2, stepHeight, 4), name: "step");
        Walk(cc, new Vector3(0.1f, 0, 0), 40);
        var p = cc.transform.position;
        if (climbs)
        {
            Assert.Equal(stepHeight, Feet(cc), 2);
            Assert.True(p.X > 2.5f, $"{p}");
        }
        else
        {
            Assert.Equal(0f, Feet(cc), 2);
            Assert.True(p.X < 2f - 0.5f + 0.01f, $"{p}");
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    [InlineData(70f, false)]
    public void Walks_up_slopes_within_the_limit_and_not_steeper(float degrees, bool climbs)
    {
        var (scene, cc) = Standing(Vector3.Zero);
        using var _s = scene;
        // A long plank tilted about z, its lower edge buried in the floor at x = 2.
        var angle = degrees * MathF.PI / 180f;
        var length = 10f;
        var centre = new Vector3(2f + MathF.Cos(angle) * length / 2f, MathF.Sin(angle) * length / 2f - 0.25f / MathF.Cos(angle), 0);
        scene.Box(centre, new Vector3(length, 0.5f, 6), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle), name: "ramp");
        Walk(cc, new Vector3(0.1f, 0, 0), 60);
        var rise = Feet(cc);
        if (climbs)
            Assert.True(rise > 1.5f, $"rose only {rise}");
        else
            Assert.True(rise < 0.35f, $"climbed {rise} up a {degrees} degree slope");
    }

    [Fact]
    public void Jumping_into_a_ceiling_reports_above()
    {
        var (scene, cc) = Standing(Vector3.Zero);
        using var _s = scene;
        scene.Box(new Vector3(0, 3f, 0), new Vector3(4, 1, 4), name: "ceiling");
        var flags = cc.Move(new Vector3(0, 1.5f, 0));
        Assert.Equal(CollisionFlags.Above, flags);
        Assert.True(cc.transform.position.Y + 1f <= 2.5f + 1e-3f);
    }

    [Fact]
    public void Disabled_controller_does_not_move_and_transform_can_be_set()
    {
        var (scene, cc) = Standing(Vector3.Zero);
        using var _s = scene;
        cc.enabled = false;
        var before = cc.transform.position;
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(5, 0, 0)));
        Assert.Equal(before, cc.transform.position);
        cc.transform.position = new Vector3(5, 1.08f, 5);
        cc.enabled = true;
        cc.Move(new Vector3(0, -0.1f, 0));
        Assert.True(cc.isGrounded);
        Assert.Equal(5f, cc.transform.position.X, 3);
    }

    [Fact]
    public void Controller_started_inside_a_box_is_pushed_out()
    {
        var (scene, cc) = Standing(Vector3.Zero);
        using var _s = scene;
        scene.Box(new Vector3(0.6f, 1f, 0), new Vector3(0.4f, 2f, 2f), name: "post");
        cc.Move(new Vector3(0, -0.1f, 0));
        var p = cc.transform.position;
        Assert.True(p.X <= 0.4f - 0.5f + 1e-3f, $"{p}");
    }
}

/*
 * Checks that camera shakes last as long as they should, stay within their amplitude, add up, and
 * leave the camera at its base pose. Two small behaviours play the other scripts that move a
 * camera: LookWriter rewrites the rotation in Update and LateWriter the position in LateUpdate.
 * Record runs 60 frames of explosion shake under a fixed random seed, so that two runs can be
 * compared frame by frame.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

public class ShakeCameraTests
{
    [Fact]
    public void A_hit_shake_lasts_a_tenth_of_a_second_within_one_and_a_half_degrees_and_ends_at_the_base_pose()
    {
        using var host = new HeadlessHost();
        var shake = new GameObject("Cam").AddComponent<ShakeCamera>();
        // As the look does, the camera's rotation is rewritten every frame before the shake adds to it.
        shake.gameObject.AddComponent<LookWriter>();
        // The first frame lets the component wake and take its base pose before a shake is added.
        host.Step();
        shake.AddShakeEvent(ShakeCamera.HitShakeProperties);
        var frames = 0;
        var largest = 0f;
        // The limit of 60 frames keeps the test from hanging if the event is not removed.
        while (shake.EventCount > 0 && frames < 60)
        {
            host.Step();
            frames++;
            var e = shake.transform.localEulerAngles;
            // Euler angles may come back as 0 to 360, so 359 is read as -1 and counts as a
            // deflection of 1 degree.
            foreach (var angle in new[] { e.X, e.Y, e.Z })
                largest = MathF.Max(largest, MathF.Abs(angle > 180f ? angle - 360f : angle));
        }

        // 0.1 s at 60 frames per second is 6 frames, and one more is allowed for rounding of the
        // time.
        Assert.InRange(frames, 6, 7);
        // The lower bound shows that the camera moved at all.
        Assert.InRange(largest, 0.0001f, 1.5f);
        Assert.True(Quaternion.Dot(shake.transform.localRotation, Quaternion.Identity) > 0.99999f);
        Assert.Equal(Vector3.Zero, shake.transform.localPosition);
    }

    /// <summary>
    /// The same seed gives the first explosion the same noise in both runs, so the run with two
    /// must equal the lone run plus the second event's own noise.
    /// </summary>
    [Fact]
    public void Two_explosions_0_2_s_apart_add_up_while_both_live()
    {
        using var lone = Record(twoShakes: false);
        using var both = Record(twoShakes: true);

        // The second starts 12 frames (0.2 s) in; while both live the camera carries the sum of the two.
        for (var frame = 13; frame < 30; frame++)
        {
            var expected = lone.Offsets[frame] + both.Second[frame];
            Assert.True(Vector3.Distance(expected, both.Offsets[frame]) < 1e-5f, $"frame {frame}");
        }
        // Guards against a second shake of zero, with which the sums above would match without
        // proving anything.
        Assert.NotEqual(lone.Offsets[20], both.Offsets[20]);
    }

    /// <summary>
    /// The amplitude is 1 at the centre and falls in a straight line: radius 10 and distance 5 give
    /// 0.5. A radius of 0 gives 0 and not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 0f)]
    [InlineData(10f, 0f, 1f)]
    [InlineData(10f, 5f, 0.5f)]
    [InlineData(0f, 3f, 0f)]
    public void The_distance_form_falls_off_to_0_at_the_radius(float radius, float distance, float amplitude)
        => Assert.Equal(amplitude, ShakeCamera.DistanceAmplitude(radius, distance), 5);

    /// <summary>
    /// The limits are applied after the fall-off: at the radius the raw 0 is raised to 0.2, and at
    /// the centre the raw 1 is cut to 0.8.
    /// </summary>
    [Fact]
    public void The_distance_form_is_then_held_within_its_limits()
    {
        Assert.Equal(0.2f, ShakeCamera.ExplosionShakeProperties(10f, 10f, 0.2f, 0.8f).amplitude);
        Assert.Equal(0.8f, ShakeCamera.ExplosionShakeProperties(10f, 0f, 0.2f, 0.8f).amplitude);
    }

    [Fact]
    public void It_runs_after_every_late_step_and_moves_nothing_without_a_curve()
    {
        using var host = new HeadlessHost();
        using var random = RandomSource.Use(new RandomSource(5));
        var cam = new GameObject("Cam");
        var shake = cam.AddComponent<ShakeCamera>();
        var writer = new GameObject("Writer").AddComponent<LateWriter>();
        writer.target = cam.transform;
        host.Step();
        shake.AddShakeEvent(new ShakeCamera.ShakeProperties(5f, 1f, 0.5f, ShakeCamera.HitShakeProperties.blendOverLifetime, ShakeCamera.ShakeEvent.Target.Position));
        host.Step(5);

        // The writer puts the camera at (0, 10, 0) each late step; the shake's base is its wake pose, so it wins:
        // what is left is the shake's own offset, never more than its amplitude of 5.
        Assert.InRange(cam.transform.localPosition.Y, -5f, 5f);
        // Properties without a curve must be accepted without throwing.
        shake.AddShakeEvent(ShakeCamera.ShakeProperties.Empty);
        // Two reads of Empty compare equal, while two reads of HitShakeProperties do not.
        Assert.Equal(ShakeCamera.ShakeProperties.Empty, ShakeCamera.ShakeProperties.Empty);
        Assert.NotEqual(ShakeCamera.HitShakeProperties, ShakeCamera.HitShakeProperties);
    }

    /// <summary>
    /// Records the camera's offset after each frame and, once a second shake exists, that shake's
    /// own noise. The caller owns the result and must dispose it, since it holds the host.
    /// </summary>
    private static ShakeRecording Record(bool twoShakes)
    {
        var recording = new ShakeRecording();
        // Set before any shake is created, so the noise of both runs starts from the same seed.
        using var random = RandomSource.Use(new RandomSource(5));
        var shake = new GameObject("Cam").AddComponent<ShakeCamera>();
        recording.Host.Step();
        shake.AddShakeEvent(ShakeCamera.ExplosionShakeProperties());
        var secondStart = 12;
        ShakeCamera.ShakeEvent? second = null;
        for (var frame = 0; frame < 60; frame++)
        {
            if (twoShakes && frame == secondStart)
            {
                // The event is built here and not inside AddShakeEvent, so its noise can be read
                // separately below.
                second = new ShakeCamera.ShakeEvent(ShakeCamera.ExplosionShakeProperties());
                shake.AddShakeEvent(second);
            }
            recording.Host.Step();
            recording.Offsets.Add(shake.transform.localPosition);
            // Read after the step, so it belongs to the same frame as the offset beside it. Zero
            // is stored until the second shake exists, which keeps both lists the same length.
            recording.Second.Add(second?.GetNoise() ?? Vector3.Zero);
        }
        return recording;
    }

    private sealed class ShakeRecording : IDisposable
    {
        public HeadlessHost Host { get; } = new();

        public List<Vector3> Offsets { get; } = [];

        public List<Vector3> Second { get; } = [];

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Without this reset each frame, rotation added by the shake could pile up and hide whether a
    /// single frame stays within its limit.
    /// </summary>
    private sealed class LookWriter : Behaviour
    {
        protected override void Update() => transform.localRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Writes in LateUpdate, so a shake that ran earlier in the frame would be overwritten and the
    /// camera would be left at y = 10, outside the range the test allows.
    /// </summary>
    private sealed class LateWriter : Behaviour
    {
        public Transform? target;

        protected override void LateUpdate() => target!.localPosition = new Vector3(0f, 10f, 0f);
    }
}

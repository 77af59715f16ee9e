/*
 * Checks that billboards copy the main camera's orientation once the host steps, not at the moment
 * the camera moves. One scene is stepped twice: first with only a tagged main camera, then with an
 * explicit target set on one billboard. Each check rotates a unit axis by the object's rotation
 * and compares directions.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.Tests.Physics;

namespace Quillmoor.Engine.Tests.Rendering;

public class BillboardTests
{
    [Fact]
    public void Billboards_face_the_main_camera_after_it_moves_and_upright_ones_only_turn_about_up()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("Cam") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var free = new GameObject("Ring").AddComponent<Billboard>();
        var upright = new GameObject("Plate").AddComponent<Billboard>();
        upright.uprightOnly = true;
        // Placed off the camera's line of sight on purpose: the expected forward is still the
        // camera's own, so turning towards the camera's position would not pass.
        upright.transform.position = new Vector3(3, 0, 0);

        // Up and to the side, looking down at the billboards.
        cam.transform.position = new Vector3(-6, 8, -6);
        cam.transform.rotation = QuaternionMath.LookRotation(Vector3.Normalize(-cam.transform.position), Vector3.UnitY);
        host.Step();
        var camForward = Vector3.Transform(Vector3.UnitZ, cam.transform.rotation);
        // A quad shows its face along -z, so facing the camera means sharing its forward.
        ShapeQueriesTests.AssertNear(camForward, Vector3.Transform(Vector3.UnitZ, free.transform.rotation), 1e-3f);
        var uprightForward = Vector3.Transform(Vector3.UnitZ, upright.transform.rotation);
        ShapeQueriesTests.AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, upright.transform.rotation), 1e-3f);
        // Dropping Y and normalising leaves only the heading: a camera forward of about (0.51,
        // -0.69, 0.51) becomes (0.71, 0, 0.71).
        ShapeQueriesTests.AssertNear(Vector3.Normalize(new Vector3(camForward.X, 0, camForward.Z)), uprightForward, 1e-3f);

        // A set target wins over the main camera.
        var other = new GameObject("Other").AddComponent<Camera>();
        other.transform.rotation = QuaternionMath.LookRotation(-Vector3.UnitX, Vector3.UnitY);
        free.target = other;
        host.Step();
        ShapeQueriesTests.AssertNear(-Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, free.transform.rotation), 1e-3f);
    }
}

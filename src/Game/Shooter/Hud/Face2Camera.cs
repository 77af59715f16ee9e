using Quillmoor.MatchCore;

namespace Quillmoor.Shooter.Hud;

/// <summary>Turns an object (a name plate, a marker) to the camera that draws the match, every frame after the others.</summary>
public sealed class Face2Camera : Behaviour
{
    public enum Axis
    {
        up = 0,
        down = 1,
        left = 2,
        right = 3,
        forward = 4,
        back = 5,
    }

    public bool reverseFace;
    public Axis axis = Axis.up;

    /// <summary>The world direction of that name.</summary>
    public static Vector3 GetAxis(Axis axis) => axis switch
    {
        Axis.up => Vector3.UnitY,
        Axis.down => -Vector3.UnitY,
        Axis.left => -Vector3.UnitX,
        Axis.right => Vector3.UnitX,
        Axis.forward => Vector3.UnitZ,
        Axis.back => -Vector3.UnitZ,
        _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, null),
    };

    protected override void LateUpdate()
    {
        var camera = MatchDriver.Current is { } driver ? driver.CameraRendered : Camera.main;
        if (camera == null)
            return;
        var turn = camera.transform.rotation;
        var look = Vector3.Transform(reverseFace ? Vector3.UnitZ : -Vector3.UnitZ, turn);
        transform.LookAt(transform.position + look, Vector3.Transform(GetAxis(axis), turn));
    }
}

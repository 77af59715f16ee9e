using System.Numerics;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Rendering;

/// <summary>Turns its object to face the main camera after every other update (name plates, glows).</summary>
public sealed class Billboard : Behaviour
{
    /// <summary>Turn about the world up axis only, staying upright.</summary>
    public bool uprightOnly { get; set; }

    /// <summary>The camera to face; the main camera when unset.</summary>
    public Camera? target { get; set; }

    protected override void LateUpdate() => Face();

    public void Face()
    {
        var cam = target != null && !target.IsDestroyed() ? target : Camera.main;
        if (cam == null)
            return;
        var camRotation = cam.transform.rotation;
        if (!uprightOnly)
        {
            transform.rotation = camRotation;
            return;
        }
        var f = Vector3.Transform(Vector3.UnitZ, camRotation);
        var yaw = MathF.Atan2(f.X, f.Z);
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }
}

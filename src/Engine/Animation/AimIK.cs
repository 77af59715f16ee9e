using System.Numerics;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Animation;

/// <summary>Turns one bone so its aim axis (bone-local) points at the target, limited by the clamp weight.</summary>
public sealed class AimIK : IKSolverComponent
{
    private float _clamp = 0.1f;

    public Transform? bone { get; set; }

    /// <summary>The bone-local axis that should point at the target.</summary>
    public Vector3 axis { get; set; } = Vector3.UnitZ;

    /// <summary>The bone-local axis kept toward the figure's up while aiming.</summary>
    public Vector3 poleAxis { get; set; } = Vector3.UnitY;

    /// <summary>0 turns freely, 1 does not turn at all.</summary>
    public float clampWeight
    {
        get => _clamp;
        set => _clamp = Math.Clamp(value, 0f, 1f);
    }

    public override void Solve()
    {
        if (bone == null || target == null || IKPositionWeight <= 0f || clampWeight >= 1f)
            return;
        bone.rotation = IkSolver.Aim(bone.rotation, bone.position, axis, target.position, IKPositionWeight, 180f * (1f - clampWeight));
    }
}

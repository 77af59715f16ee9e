using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Animation;

/// <summary>
/// A solver on a rigid box figure: a target and a position weight between 0 and 1. The figure's
/// <see cref="IKSolverManager"/> solves its enabled solvers after the animation of each frame.
/// </summary>
public abstract class IKSolverComponent : Behaviour
{
    private float _weight;

    public Transform? target { get; set; }

    public float IKPositionWeight
    {
        get => _weight;
        set => _weight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Applies the solver to the pose; nothing without a target, a bone or weight.</summary>
    public abstract void Solve();
}

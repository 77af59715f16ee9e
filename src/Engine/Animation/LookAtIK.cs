using Quillmoor.Engine.Core;
namespace Quillmoor.Engine.Animation;

/// <summary>Turns the head (forward +Z) toward the target, never more than <see cref="clampDegrees"/> off its pose.</summary>
public sealed class LookAtIK : IKSolverComponent
{
    public Transform? head { get; set; }

    public float clampDegrees { get; set; } = 70f;

    public override void Solve()
    {
        if (head == null || target == null || IKPositionWeight <= 0f)
            return;
        head.rotation = IkSolver.LookAt(head.rotation, head.position, target.position, IKPositionWeight, clampDegrees);
    }
}

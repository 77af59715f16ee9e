using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Animation;

/// <summary>
/// The switch for a figure's solvers: while enabled it solves the enabled solvers on its object
/// after the animation and the late updates of each frame; disabled, no solver runs.
/// </summary>
public sealed class IKSolverManager : Behaviour
{
    private readonly List<IKSolverComponent> _solvers = [];

    public int solvesThisFrame { get; private set; }

    protected override void Start() => Refresh();

    /// <summary>Finds the object's solvers again (after one was added or removed).</summary>
    public void Refresh()
    {
        _solvers.Clear();
        GetComponents(_solvers);
    }

    protected override void OnDisable() => solvesThisFrame = 0;

    protected override void LateUpdate()
    {
        solvesThisFrame = 0;
        foreach (var solver in _solvers)
        {
            if (solver == null || !solver.isActiveAndEnabled)
                continue;
            solver.Solve();
            solvesThisFrame++;
        }
    }
}

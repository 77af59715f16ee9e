/*
 * Turns squad orders into behaviour components: each order adds a new one to the bot, gives it to
 * the brain and then passes it the route or point. EndOrders kills those still alive and forgets
 * both.
 */
using Quillmoor.Engine.Core;

namespace BrindleAI;

/// <summary>A squad member: takes flank or suppress orders as its tactical behaviour.</summary>
public sealed class FormationFollower : Behaviour
{
    public bool canFlank = true;
    public bool canSuppress = true;
    public BaseScript? baseScript;
    public FlankBehaviour? flankBehave;
    public SuppressBehaviour? suppressBehave;

    protected override void Start() => baseScript ??= GetComponent<BaseScript>();

    public void Flank(List<Transform> route)
    {
        // Looked up here as well, since an order may come before Start has run.
        baseScript ??= GetComponent<BaseScript>();
        flankBehave = gameObject.AddComponent<FlankBehaviour>();
        baseScript?.SetTacticalBehaviour(flankBehave);
        flankBehave.SetNodes(route);
    }

    public void Suppress(Transform point)
    {
        baseScript ??= GetComponent<BaseScript>();
        suppressBehave = gameObject.AddComponent<SuppressBehaviour>();
        baseScript?.SetTacticalBehaviour(suppressBehave);
        suppressBehave.SetTransformPos(point);
    }

    public void EndOrders()
    {
        // A flank ends itself at its last point, so the component kept here may already be
        // destroyed.
        if (flankBehave != null && !flankBehave.IsDestroyed())
            flankBehave.KillBehaviour();
        if (suppressBehave != null && !suppressBehave.IsDestroyed())
            suppressBehave.KillBehaviour();
        flankBehave = null;
        suppressBehave = null;
    }
}

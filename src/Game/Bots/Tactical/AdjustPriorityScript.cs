using Quillmoor.Engine.Core;

namespace BrindleAI;

/// <summary>
/// Bait: the body is nobody's enemy (priority −1) until agents of the listed teams gather round it;
/// each one near raises its priority, and once it is worth shooting every agent's lists are refreshed.
/// </summary>
public sealed class AdjustPriorityScript : Behaviour
{
    public float cycleTime = 2f;
    public float curCycleTime;
    public List<int> teamNumbersToLookFor = [];
    public float radiusToIncreasePriority = 5f;
    public float radiusToIncreasePrioritySqr;
    public float amountToIncreasePerTargetFound = 2f;
    public TargetScript? targetScript;
    public bool showRadius;
    public bool alwaysShow;
    public float newPriority;

    private readonly List<Target> _near = [];

    protected override void Awake() => radiusToIncreasePrioritySqr = radiusToIncreasePriority * radiusToIncreasePriority;

    protected override void Start()
    {
        targetScript ??= GetComponent<TargetScript>();
        if (teamNumbersToLookFor.Count == 0 && targetScript != null)
            teamNumbersToLookFor.Add(targetScript.myTeamID);
        curCycleTime = cycleTime;
    }

    /// <summary>Sets only the square the checks use.</summary>
    public void SetRadiusToIncrease(float radius) => radiusToIncreasePrioritySqr = radius * radius;

    protected override void Update()
    {
        curCycleTime -= Time.deltaTime;
        if (curCycleTime > 0f)
            return;
        curCycleTime = cycleTime;
        Adjust();
    }

    public void Adjust()
    {
        if (targetScript == null || ControllerScript.currentController is not { } controller)
            return;
        controller.GetCurrentAIsWithinRadius(teamNumbersToLookFor, MathF.Sqrt(radiusToIncreasePrioritySqr), transform.position, _near);
        var count = 0;
        foreach (var agent in _near)
        {
            if (agent.targetScript != targetScript)
                count++;
        }
        _near.Clear();
        newPriority = -1f + amountToIncreasePerTargetFound * count;
        targetScript.targetPriority = newPriority;
        if (newPriority >= 1f)
            controller.UpdateAllEnemiesEnemyLists();
    }
}

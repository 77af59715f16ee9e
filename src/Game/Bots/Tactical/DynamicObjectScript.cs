using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;

namespace BrindleAI;

/// <summary>A scene object that now and then calls a nearby bot of the listed teams to come and use it; one bot, then it waits to be enabled again.</summary>
public sealed class DynamicObjectScript : Behaviour
{
    public const string NoTransformWarning = "No Dynamic Object Transform found!  Please assign it in the inspector!";

    public List<int> teamsToAlert = [];
    public float lookForTeamsRadius = 20f;
    public float timeBetweenChecks = 1f;
    public Transform? dynamicObjectTransform;
    public string dynamicObjectAnimationClipKey = "DynamicObject";
    public string dynamicObjectMethod = "UseDynamicObject";
    public bool requireEngaging = true;
    public bool currentlyEnabled = true;
    public float oddsToLookEachCycle = 0.1f;
    public float timeToWait = 1f;
    public bool showRadius = true;

    private readonly List<Target> _near = [];
    private float _next;
    private bool _running;

    protected override void Start()
    {
        if (dynamicObjectTransform == null)
        {
            Log.Warning($"[DynamicObjectScript] {name}: {NoTransformWarning}");
            return;
        }
        _running = true;
        _next = timeBetweenChecks;
    }

    protected override void Update()
    {
        if (!_running)
            return;
        _next -= Time.deltaTime;
        if (_next > 0f)
            return;
        _next += timeBetweenChecks;
        if (currentlyEnabled && RandomSource.Shared.value < oddsToLookEachCycle)
            Offer();
    }

    /// <summary>Each agent of the listed teams near the object is asked in turn; the first to accept takes it.</summary>
    public bool Offer()
    {
        if (ControllerScript.currentController is not { } controller || dynamicObjectTransform == null)
            return false;
        controller.GetCurrentAIsWithinRadius(teamsToAlert, lookForTeamsRadius, transform.position, _near);
        var taken = false;
        foreach (var agent in _near)
        {
            if (agent.targetScript != null && agent.targetScript.UseDynamicObject(dynamicObjectTransform, dynamicObjectAnimationClipKey, dynamicObjectMethod, requireEngaging, timeToWait))
            {
                currentlyEnabled = false;
                taken = true;
                break;
            }
        }
        _near.Clear();
        return taken;
    }

    public void EnableDynamicObject() => currentlyEnabled = true;

    public void DisableDynamicObject() => currentlyEnabled = false;
}

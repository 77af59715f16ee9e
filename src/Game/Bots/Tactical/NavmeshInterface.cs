using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Navigation;

namespace BrindleAI;

/// <summary>The brain's movement adapter over the body's navigation agent; it also measures the body's velocity.</summary>
public class NavmeshInterface : Behaviour
{
    public const float OffMeshReach = 12f;

    public NavMeshAgent? agent;
    public Vector3 lastPos;
    public Vector3 returnVel;

    protected override void Awake() => Initialize();

    public virtual void Initialize()
    {
        agent ??= GetComponent<NavMeshAgent>() ?? gameObject.AddComponent<NavMeshAgent>();
        if (agent == null)
            Log.Warning($"[NavmeshInterface] {name}: No Agent Found!");
        lastPos = transform.position;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (dt <= 0f)
            return;
        var now = transform.position;
        returnVel = (now - lastPos) / dt;
        lastPos = now;
    }

    private bool Ready
    {
        get
        {
            if (agent == null || !agent.isActiveAndEnabled)
                return false;
            // A body placed before the mesh was ready, or beside it, snaps onto its nearest point.
            if (agent.isOnNavMesh || agent.Warp(transform.position))
                return true;
            return NavMesh.SamplePosition(transform.position, out var hit, OffMeshReach, NavMesh.AllAreas) && agent.Warp(hit.position);
        }
    }

    public virtual void SetDestination(Vector3 target)
    {
        if (Ready)
            agent!.SetDestination(target);
    }

    public virtual bool ReachedDestination()
        => agent != null && agent.isActiveAndEnabled && !agent.pathPending && float.IsFinite(agent.remainingDistance)
           && agent.pathStatus == NavMeshPathStatus.PathComplete && agent.remainingDistance <= agent.stoppingDistance + 0.3f;

    public virtual bool PathPartial() => agent != null && agent.pathStatus == NavMeshPathStatus.PathPartial;

    /// <summary>
    /// Whether the path asked for to <paramref name="point"/> will not take the body there: none was found,
    /// or it ends short and the body has walked it to its end.
    /// </summary>
    public virtual bool CannotReach(Vector3 point)
    {
        if (agent == null || !agent.isActiveAndEnabled || agent.pathPending || Vector3.DistanceSquared(agent.destination, point) > 1e-6f)
            return false;
        return agent.pathStatus switch
        {
            NavMeshPathStatus.PathInvalid => true,
            NavMeshPathStatus.PathPartial => agent.remainingDistance <= agent.stoppingDistance + 0.3f,
            _ => false,
        };
    }

    public virtual Vector3 GetDesiredVelocity() => returnVel;

    public virtual bool PathPending() => agent != null && agent.pathPending;

    public virtual bool HasPath() => agent != null && agent.hasPath;

    public virtual void SetSpeed(float speed)
    {
        if (agent != null)
            agent.speed = speed;
    }

    public virtual float GetSpeed() => agent?.speed ?? 0f;

    public virtual void SetStoppingDistance(float distance)
    {
        if (agent != null)
            agent.stoppingDistance = distance;
    }

    public virtual float GetStoppingDistance() => agent?.stoppingDistance ?? 0f;

    public virtual float GetRemainingDistance() => agent != null && agent.isActiveAndEnabled ? agent.remainingDistance : 0f;

    /// <summary>Whether the agent stands on a navigation link.</summary>
    public bool OnLink => agent != null && agent.isActiveAndEnabled && agent.isOnOffMeshLink;

    public virtual bool OnNavmeshLink() => OnLink;

    /// <summary>The link the agent stands on, its ends in the direction of travel.</summary>
    public OffMeshLinkData CurrentLink => OnLink ? agent!.currentOffMeshLinkData : default;

    /// <summary>Finishes the link the agent stands on: it is at the far end and walks on.</summary>
    public virtual void CompleteOffMeshLink()
    {
        if (OnLink)
            agent!.CompleteOffMeshLink();
    }

    public virtual bool HaveOffMeshLinkInPath() => agent != null && agent.isActiveAndEnabled && agent.nextOffMeshLinkData.valid;

    public virtual void DisableAgent()
    {
        if (agent != null)
            agent.enabled = false;
    }

    public virtual void EnableAgent()
    {
        if (agent != null)
            agent.enabled = true;
    }

    /// <summary>A point on the mesh near <paramref name="point"/>, or the point itself off the mesh.</summary>
    public static Vector3 OnMesh(Vector3 point, float reach = 4f)
        => NavMesh.SamplePosition(point, out var hit, reach, NavMesh.AllAreas) ? hit.position : point;
}

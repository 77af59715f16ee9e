/*
 * Sends an agent from point to point. AIController calls Initialize from its Awake and Update
 * while it has neither an enemy nor a leader; until Initialize has supplied the transform, Update
 * does nothing. The index in point is kept between calls, so a patrol broken off by a fight
 * resumes at the same point, and it must stay within points if that list is changed.
 */
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Navigation;

namespace Quillmoor.Bots.Simple;

/// <summary>Walks a list of points in order or at random, moving on within a short distance of each.</summary>
public sealed class PatrolSystem
{
    public PatrolType patrolType = PatrolType.Sequential;
    public List<Transform> points = [];
    public float updatePointDistance = 0.5f;
    public Transform? transform;
    public NavMeshAgent? navMeshAgent;
    public int point;

    public void Initialize(Transform body, NavMeshAgent? agent)
    {
        transform = body;
        navMeshAgent = agent;
        if (points.Count > 0)
            point = patrolType == PatrolType.Sequential ? 0 : RandomSource.Shared.Range(0, points.Count);
    }

    public void Update()
    {
        if (transform == null || points.Count == 0)
            return;
        // Arrival only changes the index; the agent is sent to the new point on the next call.
        if (Vector3.Distance(transform.position, points[point].position) <= updatePointDistance)
        {
            if (patrolType == PatrolType.Sequential)
                SequentialPatrol();
            else
                RandomPatrol();
        }
        else if (navMeshAgent != null && navMeshAgent.isActiveAndEnabled)
        {
            navMeshAgent.SetDestination(points[point].position);
        }
    }

    /// <summary>
    /// The draw may return the current point, in which case the next update draws again.
    /// </summary>
    public void RandomPatrol() => point = RandomSource.Shared.Range(0, points.Count);

    /// <summary>
    /// Wraps at the end: with three points the index runs 0, 1, 2, 0.
    /// </summary>
    public void SequentialPatrol() => point = point + 1 >= points.Count ? 0 : point + 1;
}

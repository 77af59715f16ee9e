/*
 * Keeps a list of the living bodies in view and offers ray helpers for the edge of that view.
 * Update counts down to Scan, which rebuilds visibleTargets from an overlap sphere; AIController
 * then checks the count and takes the entry at index 0. The list is shared and mutable, so its
 * contents hold only until the next scan.
 */
using Quillmoor.Engine.Physics;
using VantageFPS.Runtime;

namespace Quillmoor.Bots.Simple;

/// <summary>What the body sees: living bodies with health within a radius and angle and no obstacle between, rescanned five times a second.</summary>
public sealed class AIFieldOfView : Behaviour
{
    public const float ScanInterval = 0.2f;

    public float viewRadius = 15f;
    public float viewAngle = 120f;
    public int targetMask = Layers.AllLayers;
    public int obstacleMask = 1 << Layers.Default;
    public readonly List<Transform> visibleTargets = [];

    private float _scan;

    protected override void Update()
    {
        _scan -= Time.deltaTime;
        if (_scan > 0f)
            return;
        _scan += ScanInterval;
        Scan();
    }

    public void Scan()
    {
        visibleTargets.Clear();
        var from = transform.position;
        foreach (var collider in Physics.OverlapSphere(from, viewRadius, targetMask, QueryTriggerInteraction.Ignore))
        {
            var body = collider.transform;
            // A collider counts only if its own transform carries the IHealth; anything under the
            // same root as this body is skipped.
            if (body.root == transform.root || body.GetComponent<IHealth>() is not { } health || !health.IsAlive())
                continue;
            var to = body.position - from;
            var distance = to.Length();
            // Half the view angle is compared by cosine: 120 degrees gives cos 60 = 0.5, so a dot
            // product below 0.5 is out of view. The distance test comes first to keep the division
            // from using zero.
            if (distance < 1e-5f || Vector3.Dot(transform.forward, to / distance) < MathF.Cos(viewAngle * 0.5f * MathF.PI / 180f))
                continue;
            // The ray stops at the body, so obstacles behind it do not count. Contains keeps a
            // body with several colliders on one transform from being listed twice.
            if (!Physics.Raycast(from, to / distance, distance, obstacleMask, QueryTriggerInteraction.Ignore) && !visibleTargets.Contains(body))
                visibleTargets.Add(body);
        }
    }

    public int GetVisibleTargetsCount() => visibleTargets.Count;

    /// <summary>
    /// The index must be below GetVisibleTargetsCount, or the list throws.
    /// </summary>
    public Transform GetVisibleTarget(int index) => visibleTargets[index];

    public void SetVisibleTarget(int index, Transform target) => visibleTargets[index] = target;

    public List<Transform> GetVisibleTargets() => visibleTargets;

    public Vector3 DirectionFromAngle(float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal)
            angleInDegrees += transform.eulerAngles.Y;
        var a = angleInDegrees * MathF.PI / 180f;
        // Angles run from +Z toward +X: 0 gives (0, 0, 1) and 90 gives (1, 0, 0).
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    public ViewCast ViewCast(float globalAngle)
    {
        var direction = DirectionFromAngle(globalAngle, true);
        // A miss still yields a usable end point, at viewRadius along the ray.
        return Physics.Raycast(transform.position, direction, out var hit, viewRadius, obstacleMask, QueryTriggerInteraction.Ignore)
            ? new ViewCast(true, hit.point, hit.distance, globalAngle)
            : new ViewCast(false, transform.position + direction * viewRadius, viewRadius, globalAngle);
    }
}

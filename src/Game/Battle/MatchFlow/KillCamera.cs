using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using VantageFPS.Runtime;

namespace Quillmoor.Battle.MatchFlow;

/// <summary>
/// The dead player's view. Orbiting: it turns to the killer, pulls back for <see cref="PullBackSeconds"/>, then
/// lets the player orbit the killer with the look axes and zoom with the wheel, within the distance and pitch
/// limits, never through a wall. Observing: it sits behind the fallen body, looking at it.
/// </summary>
public sealed class KillCamera : Behaviour, IKillCamera
{
    public const float PullBackSeconds = 2f;
    public const float PullBackMetres = 3f;
    public const string DeadMarker = "(die)";

    /// <summary>What stops the camera: the world, not the bodies of the living or the dead.</summary>
    public const int WorldLayers = Physics.DefaultRaycastLayers & ~((1 << Layers.Player) | (1 << Layers.Weapon) | (0b111 << 10) | (1 << 13) | (0b11 << 15));

    /// <summary>How far the view keeps from a wall or floor, so the near plane never cuts into it.</summary>
    public const float Clearance = 0.35f;

    /// <summary>The room a standing body takes around its feet, with its gun: the view stays outside it.</summary>
    public const float BodyRadius = 0.9f;
    public const float BodyHeight = 2f;

    public Transform? target;
    public Vector3 zoomOffset = new(0f, 1f, 0f);
    public const float StartDistance = 10f;

    public float distance = StartDistance;
    public float distanceMax = 15f;
    public float distanceMin = 0.5f;
    public float orbitY = 1.5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMaxLimit = 80f;
    public float yMinLimit = -20f;
    public float fSpeed = 10f;
    public Vector3 lookAtOffset = Vector3.Zero;
    public int layers = WorldLayers;
    public float x;
    public float y;
    public bool canManipulate;
    public KillCameraType cameraType = KillCameraType.ObserveDeath;

    // The pull-back is stepped each frame from these, so a death starts no routine.
    private bool _pulling;
    private float _pullElapsed;
    private Vector3 _pullGoal;

    public static IKillCamera Create(Vector3 position, Quaternion rotation) => Create(position, rotation, null);

    /// <summary>The camera of the last death, put away at the respawn, serves again when given; else a new one.</summary>
    public static IKillCamera Create(Vector3 position, Quaternion rotation, KillCamera? kept)
    {
        if (kept != null && !kept.IsDestroyed())
        {
            kept.Reuse(position, rotation);
            return kept;
        }
        var go = new GameObject("KillCamera");
        go.transform.position = position;
        go.transform.rotation = rotation;
        go.AddComponent<Camera>().depth = 5f;
        go.AddComponent<CameraIdentity>();
        return go.AddComponent<KillCamera>();
    }

    // As a new camera at this pose: no target, no orbit and no pull-back left from the last death.
    private void Reuse(Vector3 position, Quaternion rotation)
    {
        _pulling = false;
        target = null;
        canManipulate = false;
        x = y = 0f;
        distance = StartDistance;
        transform.position = position;
        transform.rotation = rotation;
        cameraType = MultiPlayerGameData.Instance?.killCameraType ?? KillCameraType.OrbitTarget;
        gameObject.SetActive(true);
    }

    protected override void Start()
    {
        transform.SetParent(null, true);
        cameraType = MultiPlayerGameData.Instance?.killCameraType ?? KillCameraType.OrbitTarget;
    }

    /// <summary>Aims at the killer (a bot's name, else the local player's) and starts the pull-back.</summary>
    public void SetTarget(Player? sender, DamageCause cause, string killer)
    {
        var name = cause == DamageCause.Bot ? killer : QMNetwork.NickName;
        if (GameManagerMultiPlayer.Instance?.GetVEVOPlayer(name)?.Actor is { } body && !body.IsDestroyed())
        {
            target = body;
            transform.LookAt(body.position);
        }
        canManipulate = false;
        var start = transform.position;
        // Short of a wall behind, never at its face, where the near plane would show what is behind it.
        _pullGoal = Clear(start, start - transform.forward * PullBackMetres + zoomOffset);
        _pullElapsed = 0f;
        _pulling = true;
        PullBackStep();
    }

    /// <summary>True while the camera still pulls back from the body.</summary>
    public bool IsPullingBack => _pulling;

    protected override void Update()
    {
        if (!_pulling)
            return;
        _pullElapsed += Time.deltaTime;
        PullBackStep();
    }

    // One frame of the pull-back: eased toward the goal, turned to the killer; once its seconds are out, the orbit is the player's.
    private void PullBackStep()
    {
        if (_pullElapsed >= PullBackSeconds)
        {
            _pulling = false;
            canManipulate = true;
            return;
        }
        transform.position = Vector3.Lerp(transform.position, _pullGoal, Math.Clamp(Time.deltaTime * fSpeed, 0f, 1f));
        if (target != null && !target.IsDestroyed())
            transform.LookAt(target.position);
    }

    /// <summary>Sits 2.5 m behind the body (closer when a wall is in the way), looking at it.</summary>
    public void PositionedAndLookAt(Transform body)
    {
        var eye = body.position + new Vector3(0f, 0.6f, 0f);
        transform.position = eye - body.forward * 2.5f;
        if (Physics.Raycast(body.position, -body.forward, out var hit, 2.5f, layers, QueryTriggerInteraction.Ignore))
            transform.position = hit.point;
        transform.LookAt(eye);
    }

    protected override void LateUpdate()
    {
        // A target marked dead holds the camera where it is.
        if (target != null && !target.IsDestroyed() && !target.gameObject.name.Contains(DeadMarker, StringComparison.Ordinal))
            Orbit();
    }

    public void Orbit()
    {
        if (!canManipulate || cameraType != KillCameraType.OrbitTarget || target == null)
            return;
        x += Input.GetAxis(InputNames.MouseX) * xSpeed * distance * 0.02f;
        y -= Input.GetAxis(InputNames.MouseY) * ySpeed * 0.02f;
        Input.SetAxisZero(InputNames.MouseX);
        Input.SetAxisZero(InputNames.MouseY);
        y = UtilityHelper.ClampAngle(y, yMinLimit, yMaxLimit);
        var rotation = QuaternionMath.Euler(y, x, 0f);
        distance = Math.Clamp(distance - 5f * Input.GetAxis(InputNames.MouseScrollWheel), distanceMin, distanceMax);
        // The orbit turns in the killer's frame: at rest the view is behind the killer, whichever way it faces.
        var offset = Vector3.Transform(Vector3.Transform(new Vector3(0f, 0f, -distance), rotation), target.rotation);
        transform.rotation = rotation;
        var goal = target.position + offset + new Vector3(0f, orbitY, 0f);
        var next = Vector3.Lerp(transform.position, goal, Math.Clamp(Time.deltaTime * fSpeed, 0f, 1f));
        LookAtAndPosition(target, next);
    }

    /// <summary>
    /// Places the camera at <paramref name="position"/>, or short of where a wall or the floor between it and the
    /// target's middle stops it; never inside the target's body: then beside it, in front of it, or over its head.
    /// </summary>
    public void LookAtAndPosition(Transform lookAt, Vector3 position)
    {
        // From the body's middle, not its feet: a ray from the feet starts on the floor and runs under it.
        var centre = lookAt.position + new Vector3(0f, orbitY, 0f);
        var placed = Clear(centre, position);
        if (InsideBody(lookAt.position, placed))
        {
            var beside = Clear(centre, OutsideBody(lookAt, position));
            placed = beside;
            if (InsideBody(lookAt.position, beside))
            {
                var mirrored = lookAt.position * 2f - beside;
                var front = Clear(centre, new Vector3(mirrored.X, beside.Y, mirrored.Z));
                placed = !InsideBody(lookAt.position, front) ? front : Clear(centre, lookAt.position + new Vector3(0f, BodyHeight + Clearance + 0.5f, 0f));
            }
        }
        transform.position = placed;
        transform.LookAt(lookAt.position + lookAtOffset);
    }

    // The wanted point, or the point short of the first wall from the middle; kept off the floor beneath it.
    private Vector3 Clear(Vector3 from, Vector3 wanted)
    {
        var to = wanted - from;
        var length = to.Length();
        var placed = wanted;
        if (length > 0.00001f)
        {
            var direction = to / length;
            if (Physics.Raycast(from, direction, out var hit, length + Clearance, layers, QueryTriggerInteraction.Ignore))
                placed = from + direction * Math.Min(length, Math.Max(0f, hit.distance - Clearance));
        }
        if (Physics.Raycast(placed, -Vector3.UnitY, out var floor, Clearance, layers, QueryTriggerInteraction.Ignore))
            placed.Y = floor.point.Y + Clearance;
        return placed;
    }

    private static bool InsideBody(Vector3 feet, Vector3 point)
    {
        var dx = point.X - feet.X;
        var dz = point.Z - feet.Z;
        return dx * dx + dz * dz < BodyRadius * BodyRadius && point.Y > feet.Y - Clearance && point.Y < feet.Y + BodyHeight + Clearance;
    }

    // The same height, pushed out from the body's axis to its edge; straight behind it when the point is on the axis.
    private static Vector3 OutsideBody(Transform body, Vector3 point)
    {
        var away = new Vector3(point.X - body.position.X, 0f, point.Z - body.position.Z);
        if (away.LengthSquared() < 0.0001f)
            away = new Vector3(-body.forward.X, 0f, -body.forward.Z);
        if (away.LengthSquared() < 0.0001f)
            away = -Vector3.UnitZ;
        away = Vector3.Normalize(away) * (BodyRadius + 0.05f);
        return new Vector3(body.position.X + away.X, point.Y, body.position.Z + away.Z);
    }
}

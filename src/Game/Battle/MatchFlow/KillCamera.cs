using Quillmoor.Battle.Config;
using Quillmoor.Battle.Core;
using Quillmoor.Battle.Core.Network;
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
    public int layers = Physics.DefaultRaycastLayers;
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
        go.transform.position = position + new Vector3(0f, 0.6f, 0f);
        go.transform.rotation = rotation;
        go.AddComponent<Camera>().depth = 5f;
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
        transform.position = position + new Vector3(0f, 0.6f, 0f);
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
        var goal = start - transform.forward * PullBackMetres + zoomOffset;
        var toGoal = goal - start;
        var length = toGoal.Length();
        if (length > 0.00001f && Physics.Raycast(start, toGoal / length, out var hit, length, layers, QueryTriggerInteraction.Ignore))
            goal = hit.point;
        _pullGoal = goal;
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
        var offset = Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        transform.rotation = rotation;
        var goal = target.position + offset + new Vector3(0f, orbitY, 0f);
        var next = Vector3.Lerp(transform.position, goal, Math.Clamp(Time.deltaTime * fSpeed, 0f, 1f));
        LookAtAndPosition(target, next);
    }

    /// <summary>Places the camera at <paramref name="position"/>, or where a wall between it and the target stops it.</summary>
    public void LookAtAndPosition(Transform lookAt, Vector3 position)
    {
        var from = lookAt.position;
        var to = position - from;
        var length = to.Length();
        transform.position = length > 0.00001f && Physics.Raycast(from, to / length, out var hit, length, layers, QueryTriggerInteraction.Ignore) ? hit.point : position;
        transform.LookAt(lookAt.position + lookAtOffset);
    }
}

using Quillmoor.Engine.Animation;

namespace Quillmoor.Bots;

/// <summary>
/// Bends a bot's upper body toward its aim target and turns its head to it. A few frames after
/// each spawn it calibrates the aim axes to the skeleton; the aim fades out when the target lies
/// beyond <see cref="maxAimAngle"/> of the bot's facing (gone 30° later).
/// </summary>
public sealed class BotIKDriver : Behaviour
{
    public const int CalibrationFrames = 3;
    public const float FadeDegrees = 30f;

    public AimIK? aim;
    public LookAtIK? lookAt;
    public Transform? aimBone;
    public float aimWeight = 0.55f;
    public float lookWeight = 0.4f;
    public float aimClampWeight = 0.3f;
    public float maxAimAngle = 90f;

    /// <summary>
    /// What the solvers aim at until the brain hands them a target: a point ahead of the body. The
    /// bot's own aim point (where others aim at it) sits on its chest, and bending toward it would fold
    /// the body backwards.
    /// </summary>
    public Transform? restAimTarget;

    private AIAgent? _agent;
    private Transform? _aimTarget;
    private bool _isDead;
    private bool _calibrated;
    private int _calibrationDelay = CalibrationFrames;
    private Vector3 _calibratedAxis;
    private Vector3 _calibratedPoleAxis;

    public bool IsDead => _isDead;

    public bool IsCalibrated => _calibrated;

    public Vector3 CalibratedAxis => _calibratedAxis;

    public Vector3 CalibratedPoleAxis => _calibratedPoleAxis;

    /// <summary>What the solvers aim at; the bot's aim target from start.</summary>
    public Transform? AimTarget
    {
        get => _aimTarget;
        set => _aimTarget = value;
    }

    protected override void Awake()
    {
        _agent = GetComponent<AIAgent>();
        aim ??= GetComponent<AimIK>() ?? gameObject.AddComponent<AimIK>();
        if (aimBone != null)
            aim.bone = aimBone;
        aim.IKPositionWeight = 0f;
        lookAt ??= GetComponent<LookAtIK>() ?? gameObject.AddComponent<LookAtIK>();
        lookAt.IKPositionWeight = 0f;
    }

    protected override void Start()
    {
        _aimTarget ??= restAimTarget != null ? restAimTarget : _agent?.AimTarget;
    }

    public void SetDead()
    {
        _isDead = true;
        if (aim != null)
            aim.IKPositionWeight = 0f;
        if (lookAt != null)
            lookAt.IKPositionWeight = 0f;
    }

    public void Revive()
    {
        _isDead = false;
        _calibrated = false;
        _calibrationDelay = CalibrationFrames;
    }

    protected override void LateUpdate() => Drive();

    /// <summary>One frame's weights and targets (after the animation).</summary>
    public void Drive()
    {
        if (_isDead || _aimTarget == null || aim == null)
            return;
        if (!_calibrated)
        {
            aim.IKPositionWeight = 0f;
            if (_calibrationDelay > 0)
            {
                _calibrationDelay--;
                return;
            }
            if (aimBone != null)
            {
                var toLocal = Quaternion.Inverse(aimBone.rotation);
                _calibratedAxis = Normalised(Vector3.Transform(transform.forward, toLocal));
                _calibratedPoleAxis = Normalised(Vector3.Transform(transform.up, toLocal));
                aim.axis = _calibratedAxis;
                aim.poleAxis = _calibratedPoleAxis;
            }
            _calibrated = true;
        }
        aim.clampWeight = aimClampWeight;
        aim.target = _aimTarget;
        aim.IKPositionWeight = WeightFor(AngleTo(_aimTarget.position));
        if (lookAt != null)
        {
            lookAt.target = _aimTarget;
            lookAt.IKPositionWeight = lookWeight;
        }
    }

    /// <summary>Full aim up to the limit, none 30° beyond it.</summary>
    public float WeightFor(float angle) => Math.Clamp(1f - (angle - maxAimAngle) / FadeDegrees, 0f, 1f) * aimWeight;

    /// <summary>Degrees between the bot's facing and the way to <paramref name="point"/>; 0 for degenerate vectors.</summary>
    public float AngleTo(Vector3 point)
    {
        var forward = transform.forward;
        var to = point - transform.position;
        var lengths = forward.Length() * to.Length();
        if (lengths < 1e-15f)
            return 0f;
        var cos = Math.Clamp(Vector3.Dot(forward, to) / lengths, -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    private static Vector3 Normalised(Vector3 v) => v.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(v);
}

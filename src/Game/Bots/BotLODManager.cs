/*
 * Throttles bot animation by distance. Update finds a camera at each check and passes the distance
 * to ApplyLOD, which sets the animator's culling mode and calls SetIKEnabled. OnDisable undoes
 * both, so a disabled manager leaves the bot at full quality.
 */
using Quillmoor.Engine.Animation;

namespace Quillmoor.Bots;

/// <summary>
/// Keeps far bots cheap: twice a second it measures the distance to the match camera, turns the
/// aim and look solvers off beyond <see cref="fullDistance"/> and lets the animator stop entirely
/// while unseen beyond <see cref="culledDistance"/>.
/// </summary>
public sealed class BotLODManager : Behaviour
{
    public const float CheckInterval = 0.5f;

    public float fullDistance = 20f;
    public float culledDistance = 70f;

    private Animator? _animator;
    private BotIKDriver? _ikDriver;
    private BrindleAI.WeaponIK? _weaponIK;
    private AimIK? _aim;
    private LookAtIK? _lookAt;
    private IKSolverManager? _solverManager;
    private float _nextCheck;
    /// <summary>
    /// Starts true because the solvers are taken to be on, so a first check at close range changes
    /// nothing and a far one switches them off.
    /// </summary>
    private bool _lastIKState = true;

    public bool IKEnabled => _lastIKState;

    public int checks { get; private set; }

    protected override void Start() => FindParts();

    protected override void Update()
    {
        if (Time.time < _nextCheck)
            return;
        // Set before the camera lookup, so a missing camera is retried after half a second and not
        // every frame; such a try does not count in checks.
        _nextCheck = Time.time + CheckInterval;
        var camera = BotMatchHost.Current?.CameraRendered ?? Camera.main;
        if (camera == null)
            return;
        checks++;
        ApplyLOD(Vector3.Distance(transform.position, camera.transform.position));
    }

    /// <summary>
    /// With the default distances, 19 gives full quality, 20 to just under 70 stops only the
    /// solvers, and 70 or more also allows culling. It fetches the animator itself because it may
    /// be called before Start.
    /// </summary>
    public void ApplyLOD(float distance)
    {
        _animator ??= GetComponentInChildren<Animator>(true);
        if (distance < fullDistance)
        {
            SetCulling(AnimatorCullingMode.AlwaysAnimate);
            SetIKEnabled(true);
            return;
        }
        SetIKEnabled(false);
        SetCulling(distance < culledDistance ? AnimatorCullingMode.AlwaysAnimate : AnimatorCullingMode.CullCompletely);
    }

    /// <summary>Switches the solvers and their manager, only on a change.</summary>
    public void SetIKEnabled(bool on)
    {
        if (on == _lastIKState)
            return;
        _lastIKState = on;
        FindParts();
        if (_weaponIK != null)
            _weaponIK.enabled = on;
        if (_ikDriver != null)
            _ikDriver.enabled = on;
        if (_aim != null)
            _aim.enabled = on;
        if (_lookAt != null)
            _lookAt.enabled = on;
        if (_solverManager != null)
            _solverManager.enabled = on;
    }

    protected override void OnDisable()
    {
        SetCulling(AnimatorCullingMode.AlwaysAnimate);
        SetIKEnabled(true);
    }

    private void SetCulling(AnimatorCullingMode mode)
    {
        if (_animator != null && _animator.cullingMode != mode)
            _animator.cullingMode = mode;
    }

    private void FindParts()
    {
        // Parts already found are kept; missing ones stay null, are skipped, and are looked up
        // again at the next solver change.
        _animator ??= GetComponentInChildren<Animator>(true);
        _ikDriver ??= GetComponent<BotIKDriver>();
        _weaponIK ??= GetComponent<BrindleAI.WeaponIK>();
        _aim ??= GetComponent<AimIK>();
        _lookAt ??= GetComponent<LookAtIK>();
        _solverManager ??= GetComponent<IKSolverManager>();
    }
}

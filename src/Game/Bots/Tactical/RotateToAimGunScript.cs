using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;

namespace BrindleAI;

/// <summary>
/// Bends a bot's spine after the animation so the gun's muzzle points at its enemy: the spine turns
/// by the rotation from the muzzle's heading to the enemy, each local angle held within
/// <see cref="maximumRotationAngles"/>, blended from last frame's spine at <see cref="rotationSpeed"/>.
/// Only while the muzzle has a clear line to the enemy.
/// </summary>
public sealed class RotateToAimGunScript : Behaviour
{
    public Transform? spineBone;
    public BaseScript? baseScript;
    public Transform? targetTransform;
    public Vector3 maximumRotationAngles = new(90f, 90f, 90f);
    public float rotationSpeed = 5f;
    public bool isEnabled;
    public float minDistToAim;
    public int maxIterations = 2;
    public float minAngle = 5f;
    public bool useHighQualityAiming = true;
    public bool stopForCover;

    /// <summary>The muzzle the spine lines up; the live gun's bullet spawn unless set.</summary>
    public Transform? bulletSpawnTransform;

    /// <summary>The least distance to the enemy for aiming in performance mode.</summary>
    public const float PerformanceMinDist = 10f;

    private Quaternion _spineRotationLastFrame = Quaternion.Identity;
    private bool _hasLastFrame;

    protected override void Awake() => baseScript ??= GetComponent<BaseScript>();

    /// <summary>Aiming on, blending from where the spine is now.</summary>
    public void Activate()
    {
        if (!isEnabled && spineBone != null)
        {
            _spineRotationLastFrame = spineBone.rotation;
            _hasLastFrame = true;
        }
        isEnabled = true;
    }

    public void Deactivate()
    {
        isEnabled = false;
        _hasLastFrame = false;
    }

    public void SetTargetTransform(Transform? target) => targetTransform = target;

    /// <summary>Takes the live gun's muzzle again (after the body picked its gun).</summary>
    public void RefreshBulletSpawn() => bulletSpawnTransform = baseScript?.gunScript?.bulletSpawn;

    // The gun's frame comes after the bend, so its shots leave along the barrel as it now points.
    protected override void LateUpdate()
    {
        Aim(Time.deltaTime);
        if (baseScript?.gunScript is { isActiveAndEnabled: true } gun)
            gun.FrameStep();
    }

    /// <summary>One frame's bend, after the animation and the body's other solvers.</summary>
    public void Aim(float dt)
    {
        var muzzle = bulletSpawnTransform != null ? bulletSpawnTransform : baseScript?.gunScript?.bulletSpawn;
        if (!isEnabled || stopForCover || targetTransform == null || muzzle == null || spineBone == null)
            return;
        var performance = baseScript?.Registry is { usePerformanceMode: true };
        var least = performance ? MathF.Max(minDistToAim, PerformanceMinDist) : minDistToAim;
        var enemy = targetTransform.position;
        if (Vector3.DistanceSquared(spineBone.position, enemy) <= least * least)
            return;
        if (!LineClear(muzzle.position, enemy))
            return;
        var animated = spineBone.rotation;
        var passes = useHighQualityAiming && !performance ? Math.Max(1, maxIterations) : 1;
        for (var i = 0; i < passes; i++)
        {
            var heading = muzzle.forward;
            var to = enemy - muzzle.position;
            if (i > 0 && TargetScript.AngleBetween(heading, to) < minAngle)
                break;
            spineBone.rotation = Quaternion.Normalize(QuaternionMath.FromToRotation(heading, to) * spineBone.rotation);
        }
        Clamp(spineBone);
        var wanted = spineBone.rotation;
        var from = _hasLastFrame ? _spineRotationLastFrame : animated;
        var blended = Quaternion.Slerp(from, wanted, Math.Clamp(rotationSpeed * dt, 0f, 1f));
        spineBone.rotation = blended;
        _spineRotationLastFrame = blended;
        _hasLastFrame = true;
    }

    /// <summary>How long a look along the muzzle's line holds before it is cast again.</summary>
    public const float LineCheckInterval = 0.1f;

    private float _nextLineCheck;
    private bool _lineClear;
    private Transform? _lineTarget;

    // The line from the muzzle to the enemy, cast again a few times a second or for a new enemy.
    private bool LineClear(Vector3 from, Vector3 to)
    {
        if (baseScript?.Registry?.sight is not { } sight)
            return true;
        var now = Time.time;
        if (now >= _nextLineCheck || !ReferenceEquals(_lineTarget, targetTransform))
        {
            _lineTarget = targetTransform;
            _nextLineCheck = now + LineCheckInterval;
            _lineClear = !sight.Blocked(from, to, baseScript.layerMask);
        }
        return _lineClear;
    }

    // Each local angle within its limit either way.
    private void Clamp(Transform bone)
    {
        var e = bone.localEulerAngles;
        bone.localEulerAngles = new Vector3(
            Math.Clamp(Signed(e.X), -maximumRotationAngles.X, maximumRotationAngles.X),
            Math.Clamp(Signed(e.Y), -maximumRotationAngles.Y, maximumRotationAngles.Y),
            Math.Clamp(Signed(e.Z), -maximumRotationAngles.Z, maximumRotationAngles.Z));
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}

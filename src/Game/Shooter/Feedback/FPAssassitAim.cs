using System.Collections;
using Quillmoor.MatchCore;
using Quillmoor.Kernel.Settings;
using VantageFPS.UI;

namespace VantageFPS.Runtime;

/// <summary>
/// The aim assist of one weapon: every 0.2 s it looks for an enemy in front of the camera, sets
/// the crosshair's target verdict (auto-fire hangs on it) and tracked colour, and with the assist
/// setting on turns the player toward what it found.
/// </summary>
public class FPAssassitAim : Behaviour, ISpawnReset
{
    private const float MaxRay = 100f;

    public float _aimInterval = 0.2f;
    public float _assistedTargetingTrackingRadius = 2f;
    public float _assistedTargetingTracingForward = 0.5f;
    public float _assistedDistance = 100f;
    public LayerMask _assistedLayer = Physics.DefaultRaycastLayers;
    public FPController? player;

    private Camera? fpCamera;
    private IWeaponReloading? weaponReloading;
    private Crosshair? crosshair;
    private Coroutine? aimCoroutine;
    private AppSettings? settings;
    private bool setUp;

    public float AssistedDistance
    {
        get => _assistedDistance;
        set => _assistedDistance = value;
    }

    /// <summary>Checks made since the weapon was made; tests and the pilot read it.</summary>
    public int CheckCount { get; private set; }

    /// <summary>No check counted, as a newly made weapon's aim assist.</summary>
    public void ResetForSpawn() => CheckCount = 0;

    protected override void OnEnable() => aimCoroutine = StartCoroutine(AimProcessing());

    protected override void OnDisable()
    {
        if (aimCoroutine != null)
            StopCoroutine(aimCoroutine);
        aimCoroutine = null;
    }

    private void SetUp()
    {
        setUp = true;
        if (player == null)
            player = GameObject.FindWithTag(TNC.PLAYER)?.GetComponent<FPController>();
        fpCamera = player?._FPCamera;
        crosshair = GetComponent<Crosshair>();
        weaponReloading = GetComponent<IWeaponReloading>();
        settings = AppSettings.Current;
    }

    public IEnumerator AimProcessing()
    {
        var wait = new WaitForSeconds(_aimInterval);
        yield return null;
        if (!setUp)
            SetUp();
        while (player != null && fpCamera != null && crosshair != null)
        {
            if (!player.IsAlive)
                yield break;
            CheckCount++;
            var cam = fpCamera.transform;
            var origin = cam.position + (cam.forward * _assistedTargetingTracingForward);
            if ((weaponReloading == null || !weaponReloading.IsReloading()) && GameRuntime.CanShowCrosshair)
            {
                if (DirectTarget(origin, cam.forward))
                {
                    crosshair.SetTracked(true);
                    crosshair.GoalInRange = true;
                    yield return wait;
                    continue;
                }
                var found = SphereSearch(origin, cam.forward);
                if (found != null && settings is { AssistTarget: true })
                {
                    var to = AimPointOf(found).position - player.transform.position;
                    var length = to.Length();
                    var direction = length < 1e-5f ? Vector3.Zero : to / length;
                    player.SetRotation(QuaternionMath.FromToRotation(cam.forward, direction));
                }
                crosshair.GoalInRange = found != null;
            }
            crosshair.SetTracked(false);
            yield return wait;
        }
    }

    /// <summary>Where the turn aims: the bot's own aim point, not the part of it the sphere struck (a foot, a hand).</summary>
    public static Transform AimPointOf(Transform struck)
        => WeaponDamage.BotTarget(struck.gameObject).AimPoint ?? struck;

    private static bool IsEnemy(GameObject? struck)
        => WeaponDamage.BotTarget(struck) is { Exists: true } bot && WeaponDamage.IsAlive(bot) && WeaponDamage.IsHostile(bot);

    private bool DirectTarget(Vector3 origin, Vector3 forward)
    {
        if (!Physics.Raycast(origin, forward, out var hit, MaxRay, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            return false;
        var struck = hit.rigidbody != null ? hit.rigidbody.gameObject : hit.collider!.gameObject;
        return IsEnemy(struck);
    }

    /// <summary>The first candidate in the engine's order: a live enemy in front of the weapon with nothing in between.</summary>
    public Transform? SphereSearch(Vector3 origin, Vector3 forward)
    {
        var hits = Physics.SphereCastAll(origin, _assistedTargetingTrackingRadius, forward, _assistedDistance, _assistedLayer, QueryTriggerInteraction.Ignore);
        foreach (var hit in hits)
        {
            var struck = hit.collider!.gameObject;
            if (!IsEnemy(struck))
                continue;
            // Our weapon rigs face along the view, so a target must lie ahead of the weapon's forward axis.
            if (Vector3.Dot(struck.transform.position - transform.position, transform.forward) <= 0f)
                continue;
            if (!Physics.Linecast(origin, struck.transform.position, out var line, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
                || line.collider!.transform != struck.transform)
                continue;
            return struck.transform;
        }
        return null;
    }
}

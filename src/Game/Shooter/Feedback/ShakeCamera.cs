using Quillmoor.Engine.Content;

namespace VantageFPS.Runtime;

/// <summary>
/// Sums every live shake into its own transform once per frame, after every other per-frame step (the look
/// has written the camera's rotation by then). It sits on the first-person camera; made by the singleton
/// base, it shakes an empty object.
/// </summary>
public sealed partial class ShakeCamera : Utility.Singleton<ShakeCamera>
{
    // Four pi: the blend curve rises steeply from its first key.
    private const float RiseTangent = 12.566371f;

    private readonly List<ShakeEvent> shakeEvents = [];
    // Finished events made here from properties, kept for the next shake: a hit shakes the camera every time.
    private readonly Stack<ShakeEvent> _spare = new();
    private ShakeProperties? _hitShake;
    private Vector3 originalPosition;
    private IDisposable? _latePass;

    public int EventCount => shakeEvents.Count;

    // Before the canvases' layout, after every LateUpdate of the frame. Registered for the camera's whole life
    // (the pass skips while disabled): a death hides the camera, and registering again each life made garbage.
    protected override void Awake()
    {
        originalPosition = transform.localPosition;
        _latePass ??= context.loop.AddPhaseCallback(FramePhase.Layout, LatePass, order: -1000);
    }

    protected override void OnDestroy()
    {
        _latePass?.Dispose();
        _latePass = null;
        base.OnDestroy();
    }

    public void AddShakeEvent(ShakeProperties properties)
        => shakeEvents.Add(_spare.TryPop(out var spare) ? spare.Restart(properties) : new ShakeEvent(properties) { Reusable = true });

    public void AddShakeEvent(ShakeEvent shakeEvent) => shakeEvents.Add(shakeEvent);

    public static ShakeProperties HitShakeProperties => new(3f, 1f, 0.1f, BlendCurve(), ShakeEvent.Target.Rotation);

    /// <summary>A hit's shake from properties this camera made once: every hit shakes alike and allocates nothing.</summary>
    public void AddHitShake()
    {
        _hitShake ??= HitShakeProperties;
        AddShakeEvent(_hitShake.Value);
    }

    public static ShakeProperties ExplosionShakeProperties() => new(0.5f, 5f, 0.5f, BlendCurve(), ShakeEvent.Target.Position);

    /// <summary>The amplitude falls off linearly to 0 at the radius, then is held within [minimum, maximum].</summary>
    public static ShakeProperties ExplosionShakeProperties(float radius, float distance, float minAmplitude, float maxAmplitude)
        => new(Math.Clamp(DistanceAmplitude(radius, distance), minAmplitude, maxAmplitude), 5f, 0.5f, BlendCurve(), ShakeEvent.Target.Position);

    /// <summary>The distance form's amplitude before its clamp.</summary>
    public static float DistanceAmplitude(float radius, float distance)
        => radius == 0f ? 0f : Math.Clamp((radius - distance) / radius, 0f, 1f);

    private static AnimationCurve BlendCurve()
        => new(new Keyframe(0f, 0f, 0f, RiseTangent), new Keyframe(0.2f, 1f), new Keyframe(1f, 0f));

    private void LatePass()
    {
        if (shakeEvents.Count == 0 || !isActiveAndEnabled)
            return;
        var position = originalPosition;
        var rotation = Normalized(transform.localEulerAngles);
        var deltaTime = Time.deltaTime;
        for (var i = shakeEvents.Count - 1; i >= 0; i--)
        {
            var shake = shakeEvents[i];
            shake.Update(deltaTime);
            if (shake.GetTarget() == ShakeEvent.Target.Position)
                position += shake.GetNoise();
            else
                rotation += shake.GetNoise();
            if (shake.GetTimeRemaining() <= 0f)
            {
                shakeEvents.RemoveAt(i);
                if (shake.Reusable)
                    _spare.Push(shake);
            }
            transform.localPosition = position;
            transform.localRotation = Quaternion.Euler(rotation);
        }
    }

    private static Vector3 Normalized(Vector3 euler)
        => new(QuaternionMath.Normalize360(euler.X), QuaternionMath.Normalize360(euler.Y), QuaternionMath.Normalize360(euler.Z));
}

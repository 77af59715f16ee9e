/*
 * Keeps a weapon's crosshair numbers and moves them over time, while UGUICrosshair does the
 * drawing. OnEnable fetches that screen, pushes the preset and starts the animations the fields
 * ask for; GuiStep then settles the hit marker on each GUI pass and sends the current numbers. Two
 * coroutines write the same fields between passes: Dynamic blends spread to follow the weapon's
 * action state, and RotateAnimation turns angle. FPAssassitAim feeds the tracked flag and
 * GoalInRange from its timed checks. Awake must run before GuiStep, since it records the spread
 * the marker returns to.
 */
using System.Collections;
using VantageFPS.Runtime;
using EngineTime = Quillmoor.Engine.Core.Time;

namespace VantageFPS.UI;

/// <summary>
/// The crosshair numbers of one weapon: spread, angle, colour and the hit marker, handed to the
/// screen crosshair on every GUI pass; also the aim assist's confirmed-target verdict.
/// </summary>
public class Crosshair : Behaviour, ISpawnReset
{
    public enum Mode
    {
        Static = 0,
        Dynamic = 1,
    }

    public enum Preset
    {
        Default = 0,
        Shotgun = 1,
        Triangle = 2,
        Dot = 3,
        None = 4,
    }

    public enum RotationSide
    {
        Left = 0,
        Right = 1,
    }

    /// <summary>
    /// Maps a weapon action state to the spread Dynamic blends to. The smooth value is a per-frame
    /// blend factor that SpreadStep clamps to 0..1, not a time in seconds.
    /// </summary>
    [Serializable]
    public class AnimationState
    {
        public WeaponActionState state;
        public float spread;
        public float smooth;
    }

    // A target must stay in range this long, in real time, before auto-fire trusts it.
    public const float GoalConfirmTime = 0.3f;

    public Mode mode = Mode.Static;
    public AnimationState[] animationStates = [];
    public Preset preset = Preset.Default;
    public Color crosshairColor = new(1f, 1f, 1f, 1f);
    public Color crosshairTrackedColor = new(1f, 0f, 0f, 1f);
    public float spread = 60f;
    public float angle;
    public RotationSide rotationSide = RotationSide.Right;
    public float rotationSpeed = 25f;
    public bool rotationAnimation;
    public Color hitEffectColor = new(1f, 1f, 1f, 1f);
    public float hitEffectSpread = 100f;
    public float hitEffectHideSpeed = 7.5f;
    public float hitEffectRecoveSpeed = 5f;
    public float hitEffectSpace = 50f;

    private UGUICrosshair? screen;
    private Coroutine? dynamicModeCoroutine;
    private Coroutine? rotationAnimationCoroutine;
    private float defaultHitEffectSpread;
    private bool tracked;
    private bool goalInRange;
    private float timeWhenGoalInRange = -1f;

    /// <summary>True once a target has been in range without a break for more than 0.3 s of real time.</summary>
    public bool GoalInRange
    {
        get => goalInRange && timeWhenGoalInRange >= 0f && timeWhenGoalInRange + GoalConfirmTime < EngineTime.realtimeSinceStartup;
        set
        {
            // A repeated value must not restart the clock. True set at 10.0 s and again at 10.2 s
            // keeps 10.0, so the getter turns true just after 10.3 s; a single false clears the
            // time and the wait begins anew.
            if (value == goalInRange)
                return;
            goalInRange = value;
            timeWhenGoalInRange = value ? EngineTime.realtimeSinceStartup : -1f;
        }
    }

    public bool Tracked => tracked;

    public float HitEffectAlpha => hitEffectColor.a;

    public float DefaultHitEffectSpread => defaultHitEffectSpread;

    public Color CurrentColor => tracked ? crosshairTrackedColor : crosshairColor;

    public Mode GetMode() => mode;

    /// <summary>
    /// Changes the field alone: a running blend goes on, and OnEnable reads the value.
    /// StartDynamicMode and StopDynamicMode switch the coroutine as well.
    /// </summary>
    public void SetMode(Mode value) => mode = value;

    public Preset GetPreset() => preset;

    public float GetSpread() => spread;

    public void SetSpread(float value) => spread = value;

    public float GetAngle() => angle;

    public void SetAngle(float value) => angle = value;

    public float GetHitEffectSpread() => hitEffectSpread;

    public void SetHitEffectSpread(float value) => hitEffectSpread = value;

    public void SetRotationSide(RotationSide value) => rotationSide = value;

    public void SetTracked(bool value) => tracked = value;

    /// <summary>
    /// Hits stack: with the defaults one hit opens the marker from 100 to 150, and a second before
    /// it has shrunk adds another 50. GuiStep brings it back.
    /// </summary>
    public void PlayHitEffect()
    {
        hitEffectColor.a = 1f;
        hitEffectSpread += hitEffectSpace;
    }

    public void PlayKillEffect()
    {
        hitEffectColor.a = 1f;
        hitEffectSpread += hitEffectSpace * 1.5f;
        UGUICrosshair.Instance?.FlashHitmarkerKill(0.7f);
    }

    public void SetPreset(Preset value)
    {
        if (value == preset)
            return;
        // Stored even without a screen, because OnEnable pushes the field again when the weapon is
        // taken out.
        preset = value;
        (Screen ?? UGUICrosshair.Instance)?.SetPreset(value);
    }

    public void StartDynamicMode()
    {
        // The handle doubles as the running flag, so a second call cannot start a rival loop
        // writing spread.
        if (dynamicModeCoroutine != null)
            return;
        mode = Mode.Dynamic;
        dynamicModeCoroutine = StartCoroutine(Dynamic());
    }

    public void StopDynamicMode()
    {
        if (dynamicModeCoroutine == null)
            return;
        mode = Mode.Static;
        StopCoroutine(dynamicModeCoroutine);
        dynamicModeCoroutine = null;
    }

    public void StartRotationAnimation()
    {
        if (rotationAnimationCoroutine != null)
            return;
        rotationAnimation = true;
        rotationAnimationCoroutine = StartCoroutine(RotateAnimation());
    }

    public void StopRotationAnimation(float resetAngle)
    {
        // With no spin running, resetAngle is ignored and the angle stays as it is.
        if (rotationAnimationCoroutine == null)
            return;
        rotationAnimation = false;
        angle = resetAngle;
        StopCoroutine(rotationAnimationCoroutine);
        rotationAnimationCoroutine = null;
    }

    protected override void Awake() => defaultHitEffectSpread = hitEffectSpread;

    /// <summary>The hit effect at its start and no target tracked, as a newly made weapon's crosshair has them.</summary>
    public void ResetForSpawn()
    {
        hitEffectColor.a = 1f;
        // A resting spread of zero, as before Awake has run, leaves the current spread alone.
        if (defaultHitEffectSpread != 0f)
            hitEffectSpread = defaultHitEffectSpread;
        tracked = false;
        goalInRange = false;
        timeWhenGoalInRange = -1f;
    }

    // Looked up when taken out, not on every GUI pass: a missing screen crosshair is a scene search.
    private UGUICrosshair? Screen => screen != null && !screen.IsDestroyed() ? screen : null;

    protected override void OnEnable()
    {
        screen = UGUICrosshair.Instance;
        Screen?.SetPreset(preset);
        if (mode == Mode.Dynamic)
            dynamicModeCoroutine = StartCoroutine(Dynamic());
        if (rotationAnimation)
            rotationAnimationCoroutine = StartCoroutine(RotateAnimation());
    }

    protected override void OnGUI() => GuiStep(EngineTime.deltaTime);

    /// <summary>One GUI pass: the marker first shrinks back to rest, then fades; the numbers go to the screen.</summary>
    public void GuiStep(float dt)
    {
        var colour = CurrentColor;
        // Within one unit counts as at rest, because the proportional shrink below closes in on
        // the default without landing on it. Until then the alpha stays full, so the fade waits
        // for the shrink.
        if (MathF.Abs(hitEffectSpread - defaultHitEffectSpread) < 1f)
        {
            if (MathF.Abs(hitEffectColor.a) >= 0.001f)
            {
                // Smoothstep easing: at dt 0.02 with the default speed, t is 0.3 and s is 0.09 ×
                // 2.4 = 0.216, so the alpha keeps 78.4% on this pass.
                var t = Mathf.Clamp01(hitEffectHideSpeed * 2f * dt);
                var s = t * t * (3f - (2f * t));
                hitEffectColor.a *= 1f - s;
            }
        }
        else
        {
            // Takes a share of the remaining distance: at dt 0.02 the share is 0.1, so 150 goes to
            // 145, then 140.5. The clamp keeps a long frame from overshooting.
            hitEffectSpread += (defaultHitEffectSpread - hitEffectSpread) * Mathf.Clamp01(hitEffectRecoveSpeed * dt);
        }
        Screen?.SetCrosshair(spread, angle, colour, hitEffectSpread, hitEffectColor.a);
    }

    /// <summary>One frame of the spin; a right spin past a full turn continues from −360.</summary>
    public void RotateStep(float dt)
    {
        // The speed is in degrees per second. At 25, a right spin from 0 reaches 360 after 14.4 s,
        // and −360 is the same orientation, so the jump does not show.
        angle += rotationSide == RotationSide.Right ? dt * rotationSpeed : dt * -rotationSpeed;
        if (rotationSide == RotationSide.Right && angle >= 360f)
            angle = -360f;
    }

    /// <summary>One frame of a spread blend; true when it has arrived.</summary>
    public bool SpreadStep(float target, float smooth)
    {
        // The easing acts on the factor, not on progress through the blend: smooth 0.5 gives s =
        // 0.5, so 60 heads for 100 as 80, 90, 95. A smooth of 1 or more arrives in one step.
        var c = Mathf.Clamp01(smooth);
        var s = c * c * (3f - (2f * c));
        spread = (spread * (1f - s)) + (target * s);
        return MathF.Abs(spread - target) < 0.01f;
    }

    public virtual IEnumerator Dynamic()
    {
        yield return new WaitForEndOfFrame();
        var animator = GetComponent<IWeaponAnimator>();
        // Starting from Idle means no blend runs until the weapon leaves that state; OnValidate
        // puts the idle spread in place beforehand.
        var last = WeaponActionState.Idle;
        Coroutine? spreadRoutine = null;
        while (true)
        {
            // An exception is logged and the loop lives on to the next frame. The yield stands
            // outside because C# forbids yield return in a try block that has a catch.
            try
            {
                if (animator != null)
                {
                    var active = animator.GetActiveState();
                    if (active != last)
                    {
                        foreach (var entry in animationStates)
                        {
                            if (entry == null || entry.state != active)
                                continue;
                            // Two blends at once would pull spread toward different targets.
                            if (spreadRoutine != null)
                                StopCoroutine(spreadRoutine);
                            spreadRoutine = StartCoroutine(SetSpread(entry.spread, entry.smooth));
                            // Updated on a match alone, so a state without an entry keeps the
                            // current spread, and returning from it to the last matched state
                            // starts no new blend. With duplicate entries the first wins.
                            last = active;
                            break;
                        }
                    }
                }
            }
            catch (Exception ex)
            {
                Log.Error($"[Crosshair] {name}: {ex.Message}");
            }
            yield return null;
        }
    }

    public virtual IEnumerator RotateAnimation()
    {
        while (true)
        {
            RotateStep(EngineTime.deltaTime);
            yield return null;
        }
    }

    public virtual IEnumerator SetSpread(float target, float smooth)
    {
        while (!SpreadStep(target, smooth))
            yield return null;
    }

    protected override void OnValidate()
    {
        // The first Idle entry overrides the spread field.
        foreach (var entry in animationStates)
        {
            if (entry != null && entry.state == WeaponActionState.Idle)
            {
                spread = entry.spread;
                break;
            }
        }
    }
}

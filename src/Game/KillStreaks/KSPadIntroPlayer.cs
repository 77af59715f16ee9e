/*
 * Plays a timed pad animation in front of the camera and then calls back. Play cancels any running
 * intro, creates the pad under the camera and calls Begin, which poses it, hides the active weapon
 * and starts the Run coroutine. Run steps through the phases and ends in Finish, which removes the
 * pad before it reports completion. Config.playing holds the current intro for the static members,
 * and Cancel takes the same removal path with the callback cleared.
 */
using System.Collections;
using Quillmoor.Battle.Config;
using Quillmoor.Engine.Audio;
using Quillmoor.KillStreaks.UI;
using VantageFPS.Runtime;

namespace Quillmoor.KillStreaks;

/// <summary>
/// The hand-held pad moment before a called-in skill starts: the pad rises under the first-person
/// camera, its screen boots while a small hologram of the skill grows above it, the screen pulses
/// green to confirm, and the pad is lowered. The completion comes when it is down, on game time (a
/// pause pauses it). Without a pad template or a camera the completion comes at once; a cancelled
/// intro never completes. At most one plays.
/// </summary>
public sealed class KSPadIntroPlayer : Behaviour
{
    public const string ObjectName = "KSPadIntro";
    public const string HoloAnchorName = "HoloAnchor";

    /// <summary>
    /// The phases add up to 0.35 + 0.15 + 0.45 + 0.25 + 0.28 = 1.48 seconds; frame steps can only
    /// lengthen that.
    /// </summary>
    public const float RiseTime = 0.35f;
    public const float BootTime = 0.15f;
    public const float HoldTime = 0.45f;
    public const float ConfirmTime = 0.25f;
    public const float LowerTime = 0.28f;
    public const float BobAmp = 0.004f;
    public const float BobFreq = 2.2f;
    public const float SwayDeg = 0.8f;
    public const float HoloWorldScale = 0.16f;
    public const float HoloSpinSpeed = 80f;
    public const float HoloGrowTime = 0.15f;
    public const float PadScale = 0.45f;
    public const int FPWeaponLayer = 9;

    /// <summary>The shortest whole intro: the five phases end to end.</summary>
    public const float MinimumLength = RiseTime + BootTime + HoldTime + ConfirmTime + LowerTime;

    public static readonly Vector3 HoloCamOffset = new(0f, 0.135f, 0.01f);
    public static readonly Color ConfirmGreen = new(0.42f, 2.4f, 0.65f, 1f);
    /// <summary>
    /// Shown and hidden differ only in height, so the pad travels 0.487 straight up and down in
    /// camera space.
    /// </summary>
    public static readonly Vector3 ShownLocalPos = new(0.007f, -0.163f, 0.659f);
    public static readonly Vector3 HiddenLocalPos = new(0.007f, -0.65f, 0.659f);
    public static readonly Vector3 LocalEuler = new(-16.448f, 184.82f, 8.909f);

    private Action? _done;
    private bool _finished;
    /// <summary>
    /// Set only if this intro switched the weapon off, so that giving it back never turns on one
    /// that was already inactive.
    /// </summary>
    private GameObject? _hiddenWeapon;
    private KSPadScreenController? _screen;
    private Quaternion _baseRot;
    /// <summary>
    /// Runs on through boot, hold and confirm without a reset, so the floating motion has no jump
    /// between phases.
    /// </summary>
    private float _floatClock;
    private KillStreakSkillData? _skill;
    private Transform? _holoAnchor;
    private Transform? _holoModel;
    private float _holoEnvelope;
    private AudioSource? _audio;

    public sealed class Settings
    {
        /// <summary>0 or less switches the pad off: the completion comes at once. Above 0 the pad plays its phases.</summary>
        public float Duration = MinimumLength;
        internal KSPadIntroPlayer? playing;
    }

    public static Settings Config => EngineContext.Current.GetService(static _ => new Settings());

    /// <summary>
    /// The destroyed check matters because OnDestroy leaves Config.playing set when the pad is
    /// destroyed from elsewhere.
    /// </summary>
    public static bool IsPlaying => Config.playing is { } intro && !intro.IsDestroyed();

    /// <summary>The intro now playing, or none.</summary>
    public static KSPadIntroPlayer? Active => IsPlaying ? Config.playing : null;

    public KSPadScreenController? Screen => _screen;

    public Transform? HologramAnchor => _holoAnchor;

    public Transform? HologramModel => _holoModel;

    public float HologramEnvelope => _holoEnvelope;

    public GameObject? HiddenWeapon => _hiddenWeapon;

    public static void Play(KillStreakSkillData? skill, Action onComplete)
    {
        Cancel();
        var config = Config;
        var data = MultiPlayerGameData.Instance;
        var camera = GameObject.FindWithTag(TNC.CAMERA);
        // Here the callback runs inside this call, so a caller must have its own state ready
        // before calling Play, as KSPadIntroGate does with Playing.
        if (config.Duration <= 0f || data?.KSPadPrefab is not { } template || camera == null)
        {
            onComplete();
            return;
        }
        var pad = template.Instantiate(camera.transform);
        pad.name = ObjectName;
        var intro = pad.AddComponent<KSPadIntroPlayer>();
        config.playing = intro;
        intro._done = onComplete;
        intro.Begin(skill, data);
    }

    /// <summary>Stops the running intro without its completion; the pad goes and the weapon comes back.</summary>
    public static void Cancel()
    {
        var config = Config;
        if (config.playing is { } intro && !intro.IsDestroyed())
        {
            // Dropping the callback and marking the intro finished before removal means that even
            // a later Finish could not report completion.
            intro._done = null;
            intro._finished = true;
            intro.RemovePad();
        }
        config.playing = null;
    }

    public static float EaseOutBack(float x) => Easing.Evaluate(Ease.OutBack, x);

    private void Begin(KillStreakSkillData? skill, MultiPlayerGameData data)
    {
        _skill = skill;
        KSHologramUtil.SetLayerRecursively(gameObject, FPWeaponLayer);
        // Run waits a frame before moving anything, so the pad must already be at its low position
        // here or it would show at the template's pose.
        transform.localPosition = HiddenLocalPos;
        _baseRot = QuaternionMath.Euler(LocalEuler);
        transform.localRotation = _baseRot;
        transform.localScale = new Vector3(PadScale);
        var weapon = GameObject.FindWithTag(TNC.PLAYER)?.GetComponent<FPController>()?.Invertory?.GetActiveWeaponTransform();
        if (weapon != null && weapon.gameObject.activeSelf)
        {
            _hiddenWeapon = weapon.gameObject;
            _hiddenWeapon.SetActive(false);
        }
        _screen = GetComponentInChildren<KSPadScreenController>(true);
        if (_screen != null)
        {
            _screen.ShowInstant(skill);
            _screen.SetStatic(1f);
        }
        _audio = gameObject.AddComponent<AudioSource>();
        _audio.playOnAwake = false;
        _audio.spatialBlend = 0f;
        _audio.volume = 0.85f;
        if (data.KSPadIntroOpenSfx is { } open)
            _audio.PlayOneShot(open);
        StartCoroutine(Run(data));
    }

    private IEnumerator Run(MultiPlayerGameData data)
    {
        // The frame that started the intro is not part of it.
        yield return null;
        // Each phase starts its clock at 0 (nothing carried over) and takes its first step in the frame the last one ended.
        for (var t = 0f; t < RiseTime; )
        {
            t += Time.deltaTime;
            // The easing overshoots 1 before it settles and this Lerp does not clamp, so the pad
            // rises slightly past its resting place and drops back.
            transform.localPosition = Vector3.Lerp(HiddenLocalPos, ShownLocalPos, EaseOutBack(Math.Clamp(t / RiseTime, 0f, 1f)));
            yield return null;
        }
        transform.localPosition = ShownLocalPos;
        SpawnHologram(data);
        for (var t = 0f; t < BootTime; )
        {
            t += Time.deltaTime;
            _screen?.SetStatic(1f - t / BootTime);
            ApplyHeldFloat();
            UpdateHologram(Math.Clamp(t / HoloGrowTime, 0f, 1f));
            yield return null;
        }
        // The last step can carry t past BootTime, for example 1 - 0.16 / 0.15 = -0.07, so the
        // static is set to exactly 0 here.
        _screen?.SetStatic(0f);
        for (var t = 0f; t < HoldTime; )
        {
            t += Time.deltaTime;
            ApplyHeldFloat();
            UpdateHologram(1f);
            yield return null;
        }
        for (var t = 0f; t < ConfirmTime; )
        {
            t += Time.deltaTime;
            // Four cycles a second over 0.25 seconds make one full sine, and its absolute value
            // gives two flashes, peaking near t = 0.0625 and 0.1875. The power below 1 widens
            // them: 0.5 becomes about 0.59.
            var pulse = MathF.Pow(MathF.Abs(MathF.Sin(2f * MathF.PI * 4f * t)), 0.75f);
            // Each channel moves from 1 towards ConfirmGreen, so pulse 0 leaves the screen
            // untinted and pulse 1 gives green 2.4.
            _screen?.SetTint(new Color(1f + (ConfirmGreen.r - 1f) * pulse, 1f + (ConfirmGreen.g - 1f) * pulse, 1f + (ConfirmGreen.b - 1f) * pulse, 1f));
            ApplyHeldFloat();
            UpdateHologram(1f);
            yield return null;
        }
        _screen?.SetTint(Color.white);
        // The float may have left the pad off centre, so lowering starts from where it is instead
        // of jumping to ShownLocalPos.
        var lowerFrom = transform.localPosition;
        transform.localRotation = _baseRot;
        for (var t = 0f; t < LowerTime; )
        {
            t += Time.deltaTime;
            var c = Math.Clamp(t / LowerTime, 0f, 1f);
            // Squaring starts the drop slowly: halfway through the time the pad has covered a
            // quarter of the way. The hologram shrinks over 0.15 seconds, so it is gone before the
            // pad is down at 0.28.
            transform.localPosition = Vector3.Lerp(lowerFrom, HiddenLocalPos, c * c);
            UpdateHologram(1f - Math.Clamp(t / HoloGrowTime, 0f, 1f));
            yield return null;
        }
        Finish();
    }

    private void ApplyHeldFloat()
    {
        _floatClock += Time.deltaTime;
        var w = 2f * MathF.PI * BobFreq * _floatClock;
        // Offsets are added to the fixed resting pose, not the current one, so they cannot
        // accumulate. The unequal rates keep the sideways, vertical and tilting motions from
        // moving in step.
        transform.localPosition = ShownLocalPos + new Vector3(MathF.Sin(0.53f * w) * BobAmp * 0.6f, MathF.Sin(w) * BobAmp, 0f);
        transform.localRotation = _baseRot * QuaternionMath.Euler(MathF.Sin(0.71f * w) * SwayDeg, 0f, MathF.Cos(0.47f * w) * SwayDeg * 0.75f);
    }

    private void SpawnHologram(MultiPlayerGameData data)
    {
        var material = data.KSHologramMaterial;
        // Missing any of these skips only the hologram; the intro plays on, since UpdateHologram
        // accepts a null anchor.
        if (material == null || KSHologramUtil.HologramTemplateOf(_skill) is not { } template || transform.parent is not { } camera)
            return;
        var anchor = new GameObject(HoloAnchorName);
        // Kept inactive until the model has been checked, stripped and put on its layer, so it
        // does not appear half prepared.
        anchor.SetActive(false);
        anchor.transform.SetParent(transform, false);
        // Placed in camera space but parented to the pad, so this relies on the pad standing at
        // ShownLocalPos, as it does right after the rise.
        anchor.transform.position = camera.TransformPoint(ShownLocalPos + HoloCamOffset);
        anchor.transform.rotation = camera.rotation;
        var model = template.Instantiate(anchor.transform);
        if (!KSHologramUtil.HasProjectableMesh(model))
        {
            Destroy(anchor);
            return;
        }
        model.transform.localPosition = Vector3.Zero;
        model.transform.localRotation = Quaternion.Identity;
        KSHologramUtil.StripToVisual(model, material);
        KSHologramUtil.SetLayerRecursively(anchor, FPWeaponLayer);
        _holoAnchor = anchor.transform;
        _holoModel = model.transform;
        _holoEnvelope = 0f;
        // The boot phase takes its first step in this same frame and sets the scale, so the model
        // does not show at the anchor's default size.
        anchor.SetActive(true);
        if (data.KSPadIntroHoloSfx is { } holo)
            _audio?.PlayOneShot(holo);
    }

    private void UpdateHologram(float envelope)
    {
        _holoEnvelope = envelope;
        if (_holoAnchor == null || _holoModel == null)
            return;
        _holoModel.Rotate(Vector3.UnitY, Time.deltaTime * HoloSpinSpeed, Space.Self);
        var e = Math.Clamp(envelope, 0f, 1f);
        // Smoothstep eases both ends of the growth: 0.25 gives about 0.16 and 0.5 gives 0.5.
        var grow = e * e * (3f - 2f * e);
        var parentScale = _holoAnchor.parent != null ? _holoAnchor.parent.lossyScale.X : 1f;
        // Dividing by the pad's world scale cancels it: under a pad of 0.45, full growth sets 0.16
        // / 0.45 = 0.356, which is 0.16 in the world. The lower bound prevents division by zero.
        _holoAnchor.localScale = new Vector3(grow * HoloWorldScale * (_skill?.HologramScale ?? 1f) / Math.Max(parentScale, 0.0001f));
    }

    private void Finish()
    {
        if (_finished)
            return;
        _finished = true;
        if (Config.playing == this)
            Config.playing = null;
        // The callback runs last, with the weapon back and Config.playing cleared, so it can start
        // another intro without cancelling this one.
        var done = _done;
        _done = null;
        RemovePad();
        done?.Invoke();
    }

    private void RemovePad()
    {
        // When Finish calls this from inside Run, stopping the coroutine does not cut the current
        // call short, so the callback still follows.
        StopAllCoroutines();
        ShowWeapon();
        Destroy(gameObject);
    }

    private void ShowWeapon()
    {
        if (_hiddenWeapon != null && !_hiddenWeapon.IsDestroyed())
            _hiddenWeapon.SetActive(true);
        // Forgetting the weapon makes the later call from OnDestroy do nothing, so it cannot
        // switch on a weapon that has been hidden again since.
        _hiddenWeapon = null;
    }

    /// <summary>
    /// Covers a pad destroyed without Finish or Cancel, for example along with its camera: the
    /// weapon returns, but no completion is reported.
    /// </summary>
    protected override void OnDestroy() => ShowWeapon();
}

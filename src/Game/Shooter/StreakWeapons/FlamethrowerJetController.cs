using Quillmoor.Kernel.Settings;
using VantageFPS.Runtime;
using VantageFPS.UI;

namespace Quillmoor.Shooter.StreakWeapons;

/// <summary>
/// Keeps the flame weapon's jet and its loop sound in step with the trigger: while the jet emits, the
/// trigger is held (or auto-fire has a target in range) and the magazine holds fuel, the loop plays;
/// otherwise the jet stops emitting and the loop stops. It never starts the jet: firing does.
/// </summary>
public sealed class FlamethrowerJetController : Behaviour
{
    public const string JetName = "flame_jet";

    public ParticleSystem? _jet;
    public AudioClip? _loopSound;

    private WeaponReloadSystem? _reload;
    private Crosshair? _crosshair;
    private AudioSource? _loopSource;

    /// <summary>The controller of the flame weapon now in hand, or none.</summary>
    public static FlamethrowerJetController? Active
    {
        get => Slot.active is { } active && !active.IsDestroyed() ? active : null;
        private set => Slot.active = value;
    }

    public bool IsSpraying => _jet != null && _jet.isEmitting;

    public Crosshair? CrosshairRef => _crosshair;

    public bool LoopPlaying => _loopSource is { isPlaying: true };

    protected override void Awake()
    {
        _jet ??= transform.Find(JetName)?.GetComponent<ParticleSystem>() ?? FindJet();
        _reload = GetComponent<WeaponReloadSystem>();
        _crosshair = GetComponent<Crosshair>();
        if (_loopSound != null)
        {
            _loopSource = gameObject.AddComponent<AudioSource>();
            _loopSource.clip = _loopSound;
            _loopSource.loop = true;
            _loopSource.playOnAwake = false;
            _loopSource.spatialBlend = 0f;
        }
    }

    private ParticleSystem? FindJet()
    {
        foreach (var system in GetComponentsInChildren<ParticleSystem>(true))
        {
            if (system.name == JetName)
                return system;
        }
        return null;
    }

    protected override void OnEnable() => Active = this;

    protected override void OnDisable()
    {
        if (Slot.active == this)
            Active = null;
        if (_jet != null)
        {
            _jet.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
            _jet.Clear(true);
        }
        _loopSource?.Stop();
    }

    protected override void Update()
    {
        if (_jet == null)
            return;
        if (!_jet.isEmitting)
        {
            if (_loopSource is { isPlaying: true })
                _loopSource.Stop();
            return;
        }
        var trigger = Input.GetButton(InputNames.Fire) || (AppSettings.Current is { AutoFire: true } && _crosshair is { GoalInRange: true });
        var fuel = _reload == null || !_reload.BulletsIsEmpty();
        if (trigger && fuel)
        {
            if (_loopSource is { isPlaying: false })
                _loopSource.Play();
            return;
        }
        _jet.Stop(true, ParticleSystemStopBehavior.StopEmitting);
        _loopSource?.Stop();
    }

    private static Holder Slot => EngineContext.Current.GetService(static _ => new Holder());

    private sealed class Holder
    {
        public FlamethrowerJetController? active;
    }
}

using Quillmoor.Engine.Navigation;
using Quillmoor.KillStreaks.Units;
using VantageFPS.Runtime;

namespace Quillmoor.KillStreaks;

/// <summary>
/// The skills that put a unit on the field (turret, dog, radio car, helicopter): after the pad intro the
/// unit comes out where the skill chooses, with the level's health and values, and is removed when the
/// active time (which runs from the activation, the intro included) is over. A unit that dies starts the
/// cooldown at once; once out, it fights on through the player's death.
/// </summary>
public abstract class BattleKSAIUnit : BattleKSBase
{
    public const float DefaultUnitHealth = 100f;

    protected GameObject? _unitGO;
    protected KSAIUnitController? _unitCtrl;
    private readonly KSPadIntroGate _intro = new();
    // Made once: a method group would be a fresh delegate every activation.
    private readonly Action _spawn;
    private readonly Action _unitDied;

    protected BattleKSAIUnit()
    {
        _spawn = Spawn;
        _unitDied = OnUnitDied;
    }

    public GameObject? Unit => _unitGO;

    public bool IntroPlaying => _intro.Playing;

    /// <summary>Where the unit comes out.</summary>
    protected abstract Vector3 GetSpawnPosition();

    protected virtual void OnUnitSpawned(GameObject unit)
    {
    }

    protected override void OnActivate() => _intro.Play(_data, _spawn);

    private void Spawn()
    {
        var path = _data?.UnitTemplate;
        if (_data == null || string.IsNullOrEmpty(path) || Engine.Content.Resources.Load<Template>(path) is not { } template)
        {
            Log.Warning($"[{GetType().Name}] {_data?.UniqueId ?? "no skill"}: 未配置单位模板 (unit template not set), activation aborted");
            Finish();
            return;
        }
        var unit = EngineObject.Instantiate(template, GetSpawnPosition(), Quaternion.Identity);
        _unitGO = unit;
        _unitCtrl = unit.GetComponent<KSAIUnitController>();
        if (_unitCtrl != null)
        {
            _unitCtrl.Initialize(Stats.UnitHealth > 0f ? Stats.UnitHealth : DefaultUnitHealth);
            _unitCtrl.OnDied += _unitDied;
        }
        else
        {
            Log.Warning($"[{GetType().Name}] {unit.name}: no unit health, its death cannot be followed; it stays until the time is up");
        }
        KSUnitParams.Inject(unit, _data, Stats);
        OnUnitSpawned(unit);
        Log.Info($"[{GetType().Name}] {_data.UniqueId} level {_level} out at {unit.transform.position}");
    }

    private void OnUnitDied()
    {
        Forget();
        _unitGO = null;
        Finish();
    }

    /// <summary>Only the intro ends with the player's death; a unit already out fights on.</summary>
    public override void InterruptOnDeath()
    {
        if (_intro.Cancel())
            Finish();
    }

    protected override void OnFinish() => EndUnit();

    protected override void OnInterrupt() => EndUnit();

    /// <summary>Stops a playing intro (no unit follows), then removes the unit if it is still there.</summary>
    protected void EndUnit()
    {
        _intro.Cancel();
        Forget();
        if (_unitGO != null && !_unitGO.IsDestroyed())
            EngineObject.Destroy(_unitGO);
        _unitGO = null;
    }

    private void Forget()
    {
        if (_unitCtrl != null)
            _unitCtrl.OnDied -= _unitDied;
        _unitCtrl = null;
    }

    /// <summary>The scene's local player body, or none.</summary>
    protected static Transform? Player() => GameObject.FindGameObjectWithTag(TNC.PLAYER)?.transform;

    /// <summary>The nearest mesh point within <paramref name="within"/>, over all areas.</summary>
    protected static bool Snap(Vector3 point, float within, out Vector3 snapped)
    {
        var found = NavMesh.SamplePosition(point, out var hit, within, NavMesh.AllAreas);
        snapped = found ? hit.position : point;
        return found;
    }
}

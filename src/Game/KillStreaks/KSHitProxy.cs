/*
 * Forwards health queries, settings and damage from a child collider to the KSAIUnitController
 * found by searching its parents. Members reach it through Controller, which runs the lookup
 * itself if Awake has not done so yet.
 */
using Quillmoor.MatchCore;
using VantageFPS.Runtime;

namespace Quillmoor.KillStreaks;

/// <summary>A unit's child collider: every hit goes on to the unit's health above it; without one, hits are ignored.</summary>
public sealed class KSHitProxy : Behaviour, IHealth
{
    private KSAIUnitController? _ctrl;
    private bool _looked;

    public event Action<IHealth, int>? OnHealthChanged
    {
        add
        {
            // The wrapper passes this proxy as the sender in place of the controller, so a
            // subscriber sees the object it subscribed to.
            if (value != null && Controller is { } ctrl)
                ctrl.OnHealthChanged += (_, health) => value(this, health);
        }
        remove
        {
        }
    }

    protected override void Awake() => Look();

    private KSAIUnitController? Controller
    {
        get
        {
            Look();
            return _ctrl;
        }
    }

    private void Look()
    {
        if (_looked)
            return;
        // Set before the search, so a failed search is remembered too: the warning is logged once
        // and a controller added above later is not picked up.
        _looked = true;
        _ctrl = GetComponentInParent<KSAIUnitController>();
        if (_ctrl == null)
            Log.Warning("[KSHitProxy] " + name + ": 在父层级中未找到 KSAIUnitController，伤害将被忽略。");
    }

    public int GetHealth() => Controller?.GetHealth() ?? 0;

    public void SetHealth(int value) => Controller?.SetHealth(value);

    public int GetMaxHealth() => Controller?.GetMaxHealth() ?? 0;

    public void SetMaxHealth(int value) => Controller?.SetMaxHealth(value);

    public bool IsAlive() => Controller?.IsAlive ?? false;

    public void TakeDamage(int damage) => Controller?.TakeDamage(damage);

    public void TakeDamage(int damage, Transform? from) => Controller?.TakeDamage(damage, from);

    public bool TakeDamage(DamageData damage) => Controller?.TakeDamage(damage) ?? false;
}

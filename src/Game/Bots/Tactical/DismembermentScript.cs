using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;

namespace BrindleAI;

/// <summary>
/// On one body part: when the bot dies from a hit that dealt this part more than <see cref="damageMinimum"/>
/// in the frame of death, the part shows its torn materials and the effect plays at its spawn point.
/// A body brought back to life wears its own materials again.
/// </summary>
public sealed class DismembermentScript : Behaviour
{
    public bool isEnabled = true;
    public HitBox? myHitBox;
    public float damageMinimum = 1f;
    public Material?[] materialSet = [];
    public Template? effect;

    /// <summary>The part's renderer (a skinned mesh on a skinned body, a plain mesh on a box-built one).</summary>
    public Renderer? myRenderer;

    public Transform? effectSpawn;
    public bool shouldParentEffectToSpawn;

    private BaseScript? _brain;
    private Material?[]? _ownMaterials;
    private Action? _onDeath;
    private Action? _onRevived;

    /// <summary>The part's materials were swapped by the last death.</summary>
    public bool Dismembered => _ownMaterials != null;

    protected override void OnEnable()
    {
        // The death message goes to the body's own object; a part further down hears it through the brain's event.
        _brain = GetComponent<BaseScript>() != null ? null : GetComponentInParent<BaseScript>();
        if (_brain == null)
            return;
        _onDeath ??= OnAIDeath;
        _onRevived ??= Restore;
        _brain.OnAIDeath += _onDeath;
        _brain.OnAIRevived += _onRevived;
    }

    protected override void OnDisable()
    {
        if (_brain == null)
            return;
        _brain.OnAIDeath -= _onDeath;
        _brain.OnAIRevived -= _onRevived;
        _brain = null;
    }

    public void OnAIDeath()
    {
        if (!isEnabled || myHitBox == null || myHitBox.damageTakenThisFrame <= damageMinimum)
            return;
        if (myRenderer != null && materialSet.Length > 0)
        {
            _ownMaterials ??= myRenderer.sharedMaterials;
            myRenderer.sharedMaterials = materialSet;
        }
        if (effect == null)
            return;
        var spawn = effectSpawn != null ? effectSpawn : transform;
        var made = effect.Instantiate(spawn.position, spawn.rotation);
        if (shouldParentEffectToSpawn)
            made.transform.SetParent(spawn, true);
    }

    private void Restore()
    {
        if (_ownMaterials == null)
            return;
        if (myRenderer != null && !myRenderer.IsDestroyed())
            myRenderer.sharedMaterials = _ownMaterials;
        _ownMaterials = null;
    }
}

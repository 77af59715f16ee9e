/*
 * Handles the death of the enemy it sits on. While enabled it listens to the BaseScript's
 * OnAIDeath, which first switches off the listed objects, then rolls for a drop, picks a template
 * by weight and throws it forward.
 */
using BrindleAI;

namespace Quillmoor.Battle.Level;

/// <summary>On a level enemy: when its AI dies, switches parts of it off and may drop a pickup in front of it.</summary>
public sealed class EnemyComponent : Behaviour
{
    public BaseScript? baseScript;
    public readonly List<GameObject> disableOnDeath = [];
    public float dropRate = 50f;
    public readonly List<EnemyDropItem?> dropItems = [];
    public float dropForce = 10f;
    public Vector3 dropOffset = new(0f, 2f, 0f);
    public RandomSource random = RandomSource.Shared;

    private readonly Action _onDeath;

    public EnemyComponent() => _onDeath = OnEnemyDeath;

    /// <summary>The last object dropped, for the level and its tests.</summary>
    public GameObject? LastDrop { get; private set; }

    protected override void OnEnable()
    {
        // A BaseScript assigned beforehand is kept.
        baseScript ??= GetComponent<BaseScript>();
        if (baseScript != null)
            baseScript.OnAIDeath += _onDeath;
    }

    protected override void OnDisable()
    {
        if (baseScript != null)
            baseScript.OnAIDeath -= _onDeath;
    }

    public void OnEnemyDeath()
    {
        DisableObjects();
        Drop();
    }

    private void DisableObjects()
    {
        foreach (var go in disableOnDeath)
        {
            if (go != null && !go.IsDestroyed())
                go.SetActive(false);
        }
    }

    private void Drop()
    {
        if (dropItems.Count == 0)
            return;
        // The roll is 0 to 99, as the maximum is never drawn.
        if (!EnemyDrops.Drops(dropRate, random.Range(0, 100)))
            return;
        // Weights totalling 5 give r from 0 to 4; a total of 0 skips the draw. A pick without an
        // item drops nothing.
        var total = EnemyDrops.TotalWeight(dropItems);
        var r = total > 0 ? random.Range(0, total) : 0;
        if (EnemyDrops.Pick(dropItems, r)?.Item is { } template)
            DropItem(template);
    }

    public GameObject DropItem(Template template)
    {
        // The offset follows the world axes, while the push follows the enemy's facing.
        var drop = template.Instantiate(transform.position + dropOffset, transform.rotation);
        drop.GetComponent<Rigidbody>()?.AddForce(transform.forward * dropForce, ForceMode.Impulse);
        LastDrop = drop;
        return drop;
    }
}

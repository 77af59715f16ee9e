using System.Collections;
using Quillmoor.Engine.Pooling;

namespace VantageFPS.Runtime;

/// <summary>Each time its object becomes active it counts down its delay (game time) and hands the object back to the spawn pool.</summary>
public sealed class PoolDestroyer : Behaviour, IPoolDestroyer
{
    public float delay;

    protected override void OnEnable() => StartCoroutine(StartDelay(delay));

    public IEnumerator StartDelay(float delay)
    {
        yield return new WaitForSeconds(delay);
        Pool.Despawn(gameObject);
    }

    public float GetDelay() => delay;

    public void SetDelay(float value) => delay = value;
}

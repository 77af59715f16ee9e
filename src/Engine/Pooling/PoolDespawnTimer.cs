using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Pooling;

/// <summary>Counts a delayed despawn down in scaled time on the copy itself; a despawn cancels it.</summary>
public sealed class PoolDespawnTimer : Behaviour
{
    private PoolSpawner? _spawner;
    private float _remaining;

    public bool isArmed => _spawner != null;

    public float remaining => _remaining;

    internal void Arm(PoolSpawner spawner, float delay)
    {
        _spawner = spawner;
        _remaining = delay;
    }

    internal void Cancel() => _spawner = null;

    protected override void Update()
    {
        if (_spawner == null)
            return;
        _remaining -= Time.deltaTime;
        if (_remaining > 0f)
            return;
        var spawner = _spawner;
        _spawner = null;
        spawner.Despawn(gameObject);
    }
}

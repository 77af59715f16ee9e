using Quillmoor.KillStreaks.Units;

namespace Quillmoor.KillStreaks;

/// <summary>The helicopter skill: it comes in from 50 m behind the player, 14 m up; when the time is up it flies away and removes itself.</summary>
public sealed class BattleKSCopter : BattleKSAIUnit
{
    public const float SpawnDistance = 50f;
    public const float SpawnHeight = 14f;

    private KSCopterBehavior? _behavior;

    protected override Vector3 GetSpawnPosition()
    {
        if (Player() is not { } player)
            return Vector3.Zero;
        return player.position - player.forward * SpawnDistance + new Vector3(0f, SpawnHeight, 0f);
    }

    protected override void OnUnitSpawned(GameObject unit) => _behavior = unit.GetComponent<KSCopterBehavior>();

    /// <summary>The helicopter leaves on its own, so it is let go instead of removed.</summary>
    protected override void OnFinish()
    {
        if (_unitGO != null && !_unitGO.IsDestroyed() && _behavior != null && !_behavior.IsDestroyed())
        {
            _behavior.BeginExit();
            _unitGO = null;
        }
        _behavior = null;
        base.OnFinish();
    }

    protected override void OnInterrupt()
    {
        _behavior = null;
        base.OnInterrupt();
    }
}

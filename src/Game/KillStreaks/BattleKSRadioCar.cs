using Quillmoor.KillStreaks.Units;

namespace Quillmoor.KillStreaks;

/// <summary>The radio-car skill: the car comes out 2 m ahead of the player; when the time is up it explodes where it is.</summary>
public sealed class BattleKSRadioCar : BattleKSAIUnit
{
    public const float SpawnForwardOffset = 2f;
    public const float SnapDistance = 5f;

    private KSRadioCarBehavior? _behavior;

    protected override Vector3 GetSpawnPosition()
    {
        if (Player() is not { } player)
            return Vector3.Zero;
        return Snap(player.position + player.forward * SpawnForwardOffset, SnapDistance, out var snapped) ? snapped : player.position;
    }

    protected override void OnUnitSpawned(GameObject unit) => _behavior = unit.GetComponent<KSRadioCarBehavior>();

    protected override void OnFinish()
    {
        if (_unitGO != null && !_unitGO.IsDestroyed() && _behavior != null && !_behavior.IsDestroyed())
            _behavior.Explode(false);
        _behavior = null;
        base.OnFinish();
    }

    /// <summary>The round is over: the car goes without a blast.</summary>
    protected override void OnInterrupt()
    {
        _behavior = null;
        base.OnInterrupt();
    }
}

namespace Quillmoor.KillStreaks;

/// <summary>The attack-dog skill: the dog comes out 2 m from the player in a random direction.</summary>
public sealed class BattleKSDog : BattleKSAIUnit
{
    public const float SpawnOffsetRadius = 2f;
    public const float SnapDistance = 5f;

    protected override Vector3 GetSpawnPosition()
    {
        var origin = Player()?.position ?? Vector3.Zero;
        var disc = RandomSource.Shared.insideUnitCircle;
        var direction = disc.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(disc);
        var point = origin + new Vector3(direction.X, 0f, direction.Y) * SpawnOffsetRadius;
        return Snap(point, SnapDistance, out var snapped) ? snapped : origin;
    }
}

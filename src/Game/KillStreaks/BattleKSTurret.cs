using VantageFPS.Runtime;

namespace Quillmoor.KillStreaks;

/// <summary>The turret skill: it stands where the player looks (within 15 m), else 3 m ahead of him.</summary>
public sealed class BattleKSTurret : BattleKSAIUnit
{
    public const float DeployRayMaxDist = 15f;
    public const float AheadDistance = 3f;
    public const float SnapDistance = 3f;

    protected override Vector3 GetSpawnPosition()
    {
        if (ViewCamera() is { } camera
            && Physics.Raycast(camera.position, camera.forward, out var hit, DeployRayMaxDist, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            Snap(hit.point, SnapDistance, out var atHit);
            return atHit;
        }
        if (Player() is not { } player)
            return Vector3.Zero;
        Snap(player.position + player.forward * AheadDistance, SnapDistance, out var ahead);
        return ahead;
    }

    /// <summary>The main camera, else the player's own first-person camera.</summary>
    private static Transform? ViewCamera()
    {
        if (Camera.main is { } main)
            return main.transform;
        return GameObject.FindGameObjectWithTag(TNC.CAMERA)?.transform;
    }
}

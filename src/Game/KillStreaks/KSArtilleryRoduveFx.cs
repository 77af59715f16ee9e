using VantageFPS.Runtime;

namespace Quillmoor.KillStreaks;

/// <summary>The self-contained look of one artillery shell: warning ring, whistle and falling shell. It deals no damage.</summary>
public static class KSArtilleryRoduveFx
{
    public const float ShellFallTime = 0.45f;
    public const float ShakeRange = 16f;

    public static KSRoduveHandle Begin(Vector3 point, float leadTime, float ringRadius)
    {
        var handle = new GameObject(KSRoduveHandle.ObjectName).AddComponent<KSRoduveHandle>();
        handle.Init(point, leadTime, ringRadius);
        return handle;
    }

    /// <summary>One explosion shake when the player stands within 16 m of the impact.</summary>
    public static void DetonationFeedback(Vector3 point)
    {
        if (GameObject.FindGameObjectWithTag(TNC.PLAYER) is not { } player || EngineObject.FindObjectOfType<ShakeCamera>() is not { } shake)
            return;
        if (Vector3.DistanceSquared(player.transform.position, point) <= ShakeRange * ShakeRange)
            shake.AddShakeEvent(ShakeCamera.ExplosionShakeProperties());
    }
}

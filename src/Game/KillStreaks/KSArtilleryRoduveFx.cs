using VantageFPS.Runtime;

namespace Quillmoor.KillStreaks;

/// <summary>The self-contained look of one artillery shell: warning ring, whistle and falling shell. It deals no damage.</summary>
public static class KSArtilleryRoduveFx
{
    public const float ShellFallTime = 0.45f;
    public const float ShakeRange = 16f;

    /// <summary>A shell's look, from a handle a landed or cleared shell left (its ring, shell and trail with it) or a new one.</summary>
    public static KSRoduveHandle Begin(Vector3 point, float leadTime, float ringRadius)
    {
        var free = Free;
        KSRoduveHandle? handle = null;
        // A map change destroys the kept handles with the scene.
        while (handle == null && free.Count > 0)
        {
            var kept = free.Pop();
            if (!kept.IsDestroyed())
                handle = kept;
        }
        if (handle != null)
            handle.gameObject.SetActive(true);
        else
            handle = new GameObject(KSRoduveHandle.ObjectName).AddComponent<KSRoduveHandle>();
        handle.Init(point, leadTime, ringRadius);
        return handle;
    }

    /// <summary>
    /// Builds handles on the shelf until it holds <paramref name="count"/>: the first barrage of a match then lays its
    /// rings and drops its shells without making objects or the ring and glow sprites mid-fight.
    /// </summary>
    public static void Prepare(int count)
    {
        var live = 0;
        foreach (var kept in Free)
        {
            if (!kept.IsDestroyed())
                live++;
        }
        for (; live < count; live++)
            new GameObject(KSRoduveHandle.ObjectName).AddComponent<KSRoduveHandle>().Build();
    }

    /// <summary>A landed or cleared shell's handle, hidden, waits here for the next shell.</summary>
    internal static void Keep(KSRoduveHandle handle) => Free.Push(handle);

    private static Stack<KSRoduveHandle> Free => EngineContext.Current.GetService(static _ => new Shelf()).Handles;

    private sealed class Shelf
    {
        public readonly Stack<KSRoduveHandle> Handles = new();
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

namespace VantageFPS.Runtime;

/// <summary>
/// Stands the local player's kept body up for its next life instead of building a new one: at the spawn pose, every
/// part shown again, movement and health back at a new body's values. The weapons are armed again by the caller,
/// then <see cref="Begin"/> starts the life as a new body's first frame would.
/// </summary>
public static class LocalPlayerRespawn
{
    /// <summary>False when the object is no local player's body (it is then built anew).</summary>
    public static bool Revive(GameObject body, Vector3 position, Quaternion rotation)
    {
        if (body.GetComponent<FPController>() is not { } controller || body.GetComponent<FPHealth>() is not { } health)
            return false;
        body.transform.SetPositionAndRotation(position, rotation);
        // A death hides every part of the body.
        var root = body.transform;
        for (var i = 0; i < root.childCount; i++)
            root.GetChild(i).gameObject.SetActive(true);
        controller.Respawn();
        health.Respawn();
        return true;
    }

    /// <summary>Alive and protected from now on, once the body is armed.</summary>
    public static void Begin(GameObject body) => body.GetComponent<FPHealth>()?.BeginLife();
}

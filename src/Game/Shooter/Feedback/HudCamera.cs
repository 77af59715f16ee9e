namespace VantageFPS.Runtime;

/// <summary>
/// The camera the HUD's world markers are placed for: the player's first-person camera while it is
/// live, else the main camera, else the one rendering now. Kept until it goes inactive, so a frame
/// does not search the scene.
/// </summary>
public static class HudCamera
{
    public static Camera? Resolve(ref Camera? cached)
    {
        if (cached != null && !cached.IsDestroyed() && cached.isActiveAndEnabled)
            return cached;
        cached = Find();
        return cached;
    }

    private static Camera? Find()
    {
        var eye = GameObject.FindWithTag(TNC.CAMERA)?.GetComponent<Camera>();
        if (eye != null && eye.isActiveAndEnabled)
            return eye;
        return Camera.main ?? Camera.current;
    }
}

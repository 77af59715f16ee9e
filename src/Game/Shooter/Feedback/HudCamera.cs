namespace VantageFPS.Runtime;

/// <summary>
/// The camera the HUD's world markers are placed for: the player's first-person camera while it is
/// live, else the main camera, else the one rendering now. Kept until it goes inactive, so a frame
/// does not search the scene; with none found, the search waits a moment or a scene change.
/// </summary>
public sealed class HudCamera
{
    /// <summary>Unscaled seconds between searches while there is no camera.</summary>
    public const float RetrySeconds = 0.25f;

    private Camera? _cached;
    private float _retryAt = float.NegativeInfinity;
    private Scene? _missedIn;

    public HudCamera(Camera? first = null) => _cached = first;

    public Camera? Resolve()
    {
        if (_cached != null && !_cached.IsDestroyed() && _cached.isActiveAndEnabled)
            return _cached;
        var now = Time.unscaledTime;
        var scene = SceneManager.GetActiveScene();
        if (_cached == null && now < _retryAt && ReferenceEquals(scene, _missedIn))
            return null;
        _cached = Find();
        _retryAt = now + RetrySeconds;
        _missedIn = scene;
        return _cached;
    }

    private static Camera? Find()
    {
        var eye = GameObject.FindWithTag(TNC.CAMERA)?.GetComponent<Camera>();
        if (eye != null && eye.isActiveAndEnabled)
            return eye;
        return Camera.main ?? Camera.current;
    }
}

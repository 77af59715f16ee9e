namespace Quillmoor.Battle.MatchFlow;

/// <summary>
/// Tells the match driver which camera draws the scene, so name plates and billboards turn to it: half a second
/// after it is enabled, once whatever turned it on has settled. Counted down by frames, so a camera that comes
/// back at every respawn makes no routine.
/// </summary>
public sealed class CameraIdentity : Behaviour
{
    public const float RegisterDelay = 0.5f;

    public Camera? cam;

    private float _wait = -1f;

    protected override void OnEnable() => _wait = RegisterDelay;

    protected override void OnDisable() => _wait = -1f;

    protected override void Update()
    {
        if (_wait < 0f)
            return;
        _wait -= Time.deltaTime;
        if (_wait > 0f)
            return;
        _wait = -1f;
        var camera = cam != null ? cam : GetComponent<Camera>();
        if (camera != null && GameManagerMultiPlayer.Instance is { } driver)
            driver.CameraRendered = camera;
    }
}

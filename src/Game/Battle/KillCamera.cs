using VantageFPS.Runtime;

namespace Quillmoor.Battle;

/// <summary>
/// The dead player's view: pulls back and up from where the body fell for <see cref="PullBackSeconds"/>, looking at
/// the killer when it can be found, else at the body.
/// </summary>
public sealed class KillCamera : Behaviour, IKillCamera
{
    public const float PullBackSeconds = 2f;
    public const float PullBackMetres = 4f;

    private Vector3 _start;
    private Vector3 _end;
    private Transform? _lookAt;
    private float _elapsed;

    public static IKillCamera Create(Vector3 position, Quaternion rotation)
    {
        var go = new GameObject("KillCamera");
        go.transform.position = position + new Vector3(0f, 0.6f, 0f);
        go.transform.rotation = rotation;
        go.AddComponent<Camera>().depth = 5f;
        var camera = go.AddComponent<KillCamera>();
        camera._start = go.transform.position;
        camera._end = camera._start - go.transform.forward * PullBackMetres + new Vector3(0f, 2.5f, 0f);
        return camera;
    }

    public void SetTarget(Player? sender, DamageCause cause, string killer)
        => _lookAt = GameManagerMultiPlayer.Instance?.GetVEVOPlayer(killer)?.Actor;

    public void PositionedAndLookAt(Transform target) => _lookAt = null;

    protected override void LateUpdate()
    {
        _elapsed += Time.deltaTime;
        var t = Math.Clamp(_elapsed / PullBackSeconds, 0f, 1f);
        transform.position = Vector3.Lerp(_start, _end, t);
        var focus = _lookAt != null && !_lookAt.IsDestroyed() ? _lookAt.position : _start;
        if (Vector3.DistanceSquared(focus, transform.position) > 0.01f)
            transform.LookAt(focus);
    }
}

using Quillmoor.Battle.Config;
using Quillmoor.Engine.UI;

namespace Quillmoor.KillStreaks;

/// <summary>
/// One incoming shell: its ring until impact, the whistle ending on the impact, and the shell falling from 28 m up in the last 0.45 s.
/// A landed or cleared shell's handle is hidden and kept, with its ring, shell, trail and whistle, for the next shell.
/// </summary>
public sealed class KSRoduveHandle : Behaviour
{
    public const string ObjectName = "KSArtilleryRoduve";
    public const string WhistleName = "KSArtilleryWhistle";
    public const float ShellModelScale = 2f;
    public static float KSFallTime => KSArtilleryRoduveFx.ShellFallTime;

    private Vector3 _groundPos;
    private Vector3 _spawnPos;
    private float _detonateAt;
    private KSArtilleryWarningFx? _ring;
    private Transform? _shell;
    private bool _templateShell;
    private TrailRenderer? _trail;
    private AudioSource? _whistle;
    private float _fallStartAt;
    private bool _whistlePlayed;
    private bool _falling;

    public Vector3 GroundPos => _groundPos;

    public Vector3 SpawnPos => _spawnPos;

    /// <summary>The shell while it falls.</summary>
    public Transform? Shell => _falling ? _shell : null;

    public KSArtilleryWarningFx? Ring => _ring;

    public float FallStartAt => _fallStartAt;

    public void Init(Vector3 point, float leadTime, float ringRadius)
    {
        var now = Time.time;
        _groundPos = point;
        _detonateAt = now + leadTime;
        _fallStartAt = _detonateAt - MathF.Min(leadTime, KSArtilleryRoduveFx.ShellFallTime);
        _whistlePlayed = false;
        _falling = false;
        var disc = RandomSource.Shared.insideUnitCircle;
        var direction = disc.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(disc);
        _spawnPos = point + new Vector3(direction.X * 10f, 28f, direction.Y * 10f);
        if (_ring != null && !_ring.IsDestroyed())
            _ring.Lay(point, ringRadius, leadTime + 0.1f);
        else
        {
            _ring = KSArtilleryWarningFx.Spawn(point, ringRadius, leadTime + 0.1f);
            _ring.Kept = true;
        }
    }

    /// <summary>A handle made ahead of the first shell: ring, shell, trail and whistle built, all hidden on the shelf.</summary>
    internal void Build()
    {
        _ring = KSArtilleryWarningFx.Spawn(Vector3.Zero, 1f, 0f);
        _ring.Kept = true;
        if (MultiPlayerGameData.Instance?.KSArtilleryWhistleSfx != null)
            _whistle ??= WhistleSource();
        BuildShell(Vector3.Zero, -Vector3.UnitY);
        Keep();
    }

    /// <summary>The barrage was cleared before impact: the ring and the shell go.</summary>
    public void Cancel() => Keep();

    protected override void Update()
    {
        var now = Time.time;
        if (!_whistlePlayed && MultiPlayerGameData.Instance?.KSArtilleryWhistleSfx is { } clip)
        {
            _whistlePlayed = true;
            _whistle ??= WhistleSource();
            PlayWhistle(_whistle, clip, _groundPos + new Vector3(0f, 8f, 0f), _detonateAt - now);
        }
        if (!_falling && now >= _fallStartAt)
            DropShell();
        if (_falling && _shell != null)
        {
            var p = Math.Clamp((now - _fallStartAt) / KSArtilleryRoduveFx.ShellFallTime, 0f, 1f);
            _shell.position = _spawnPos + (_groundPos - _spawnPos) * (p * p);
        }
        if (now < _detonateAt)
            return;
        Keep();
    }

    // Hidden with its ring and shell until the next shell takes it.
    private void Keep()
    {
        if (!gameObject.activeSelf)
            return;
        if (_ring != null && !_ring.IsDestroyed())
            _ring.gameObject.SetActive(false);
        _falling = false;
        if (_shell != null)
            _shell.gameObject.SetActive(false);
        gameObject.SetActive(false);
        KSArtilleryRoduveFx.Keep(this);
    }

    /// <summary>Where in the clip the whistle starts so that its end falls on the impact.</summary>
    public static float WhistleStart(float clipLength, float timeToImpact)
        => Math.Clamp(clipLength - MathF.Max(timeToImpact, 0.1f), 0f, MathF.Max(0f, clipLength - 0.1f));

    public static AudioSource PlayWhistle(AudioClip clip, Vector3 position, float timeToImpact)
    {
        var go = new GameObject(WhistleName);
        var source = go.AddComponent<AudioSource>();
        PlayWhistle(source, clip, position, timeToImpact);
        Destroy(go, clip.length + 0.1f);
        return source;
    }

    private static void PlayWhistle(AudioSource source, AudioClip clip, Vector3 position, float timeToImpact)
    {
        source.transform.position = position;
        source.clip = clip;
        source.spatialBlend = 1f;
        source.minDistance = 6f;
        source.maxDistance = 50f;
        source.volume = 1f;
        source.time = WhistleStart(clip.length, timeToImpact);
        source.Play();
    }

    // The kept whistle hangs under the handle: it ends on the impact, when the handle hides.
    private AudioSource WhistleSource()
    {
        var go = new GameObject(WhistleName);
        go.transform.SetParent(transform, false);
        return go.AddComponent<AudioSource>();
    }

    private void DropShell()
    {
        var delta = _groundPos - _spawnPos;
        var direction = delta.Length() > 1e-5f ? Vector3.Normalize(delta) : -Vector3.UnitY;
        _falling = true;
        if (_shell != null && !_shell.IsDestroyed())
        {
            if (_templateShell)
                _shell.SetPositionAndRotation(_spawnPos, QuaternionMath.LookRotation(direction));
            else
                _shell.position = _spawnPos;
            // The trail starts afresh at the top, not from where the last shell landed.
            _trail?.Clear();
            _shell.gameObject.SetActive(true);
            return;
        }
        BuildShell(_spawnPos, direction);
    }

    private void BuildShell(Vector3 at, Vector3 direction)
    {
        GameObject shell;
        _templateShell = MultiPlayerGameData.Instance?.KSArtilleryShellPrefab is not null;
        if (MultiPlayerGameData.Instance?.KSArtilleryShellPrefab is { } template)
        {
            shell = EngineObject.Instantiate(template, at, QuaternionMath.LookRotation(direction));
            shell.transform.SetParent(transform, true);
            shell.transform.localScale = new Vector3(ShellModelScale);
        }
        else
        {
            shell = new GameObject("Shell");
            shell.transform.SetParent(transform, false);
            shell.transform.position = at;
            var sprite = shell.AddComponent<SpriteRenderer>();
            sprite.sprite = KSFxSprites.Glow();
            sprite.color = new Color(1f, 0.85f, 0.55f, 1f);
            shell.transform.localScale = new Vector3(0.9f);
            shell.AddComponent<KSFaceCamera>();
        }
        _trail = shell.AddComponent<TrailRenderer>();
        _trail.time = 0.25f;
        _trail.startWidth = 0.45f;
        _trail.endWidth = 0f;
        _trail.numCapVertices = 2;
        _trail.startColor = new Color(1f, 0.75f, 0.4f, 0.9f);
        _trail.endColor = new Color(1f, 0.4f, 0.1f, 0f);
        _shell = shell.transform;
    }
}

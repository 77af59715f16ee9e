using Quillmoor.Bots;
using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Pooling;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.KillStreaks.Units;

/// <summary>
/// A unit blast's look and sound: a fireball that swells and shrinks away; whoever placed it removes it. Shown from the
/// spawn pool it starts over at each spawn, so shells and wrecks reuse the blasts that faded.
/// </summary>
public sealed class KSExplosionFx : Behaviour, IPoolable
{
    public const float GrowTime = 0.12f;
    public const float FadeTime = 0.45f;

    public Transform? ball;
    public float size = 3f;

    private float _age;
    private bool _shown;
    private AudioSource? _voice;

    /// <summary>The blast of <paramref name="template"/> at <paramref name="at"/> from the spawn pool, back in it after <paramref name="lifetime"/> s.</summary>
    public static GameObject Show(Template template, Vector3 at, float lifetime)
    {
        var blast = Pool.Spawn(template, at, Quaternion.Identity);
        Pool.Despawn(blast, lifetime);
        return blast;
    }

    /// <summary>
    /// Puts blasts of <paramref name="template"/> in the spawn pool until <paramref name="count"/> wait there, each with
    /// its sound source, silent: a barrage's blasts then come from the pool from its first shell.
    /// </summary>
    public static void Prepare(Template template, int count)
    {
        var quiet = Quiet;
        quiet.preparing = true;
        try
        {
            PoolFill.Fill(template, count);
        }
        finally
        {
            quiet.preparing = false;
        }
    }

    protected override void Start()
    {
        if (!_shown && !Quiet.preparing)
            Begin();
    }

    public void OnSpawned()
    {
        _age = 0f;
        if (ball != null)
            ball.gameObject.SetActive(true);
        if (Quiet.preparing)
        {
            Voice();
            return;
        }
        Begin();
    }

    public void OnDespawned() => _shown = false;

    private void Begin()
    {
        _shown = true;
        // The blast's own source: a pooled blast plays its bang again without a new sound object.
        if (SoundBank.Current.TryGet("explosion", out var clip))
            Voice().PlayOneShotExt(clip, 1f);
        Resize();
    }

    private AudioSource Voice()
    {
        if (_voice == null)
        {
            _voice = gameObject.AddComponent<AudioSource>();
            _voice.spatialBlend = 1f;
        }
        return _voice;
    }

    private static Preparing Quiet => EngineContext.Current.GetService(static _ => new Preparing());

    // Set while blasts are put in the pool ahead of use: they neither bang nor show.
    private sealed class Preparing
    {
        public bool preparing;
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        Resize();
    }

    private void Resize()
    {
        if (ball == null)
            return;
        var scale = _age < GrowTime ? size * (0.3f + 0.7f * _age / GrowTime) : size * MathF.Max(0f, 1f - (_age - GrowTime) / FadeTime);
        ball.localScale = new Vector3(scale, scale, scale);
        if (scale <= 0f && ball.gameObject.activeSelf)
            ball.gameObject.SetActive(false);
    }
}

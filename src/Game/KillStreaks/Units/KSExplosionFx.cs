using Quillmoor.Engine.Audio;
using Quillmoor.Framework.UI;

namespace Quillmoor.KillStreaks.Units;

/// <summary>A unit blast's look and sound: a fireball that swells and shrinks away; whoever placed it removes it.</summary>
public sealed class KSExplosionFx : Behaviour
{
    public const float GrowTime = 0.12f;
    public const float FadeTime = 0.45f;

    public Transform? ball;
    public float size = 3f;

    private float _age;

    protected override void Start()
    {
        if (SoundBank.Current.TryGet("explosion", out var clip))
            SoundManager.PlayClipAt(clip, transform.position, 1f);
        Resize();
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

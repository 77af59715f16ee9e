namespace Quillmoor.KillStreaks;

/// <summary>A pulsing red ring lying on the ground where a shell will land.</summary>
public sealed class KSArtilleryWarningFx : Behaviour
{
    public const string ObjectName = "KSArtilleryWarningFx";
    public const int TexSize = 128;
    public const float PulseSpeed = 9f;
    public const float BaseAlpha = 0.85f;

    private SpriteRenderer? _sr;
    private float _dieAt;
    // A shell's handle keeps its ring for the next shell: at the end it hides instead of going.
    internal bool Kept;

    public SpriteRenderer? Renderer => _sr;

    public static KSArtilleryWarningFx Spawn(Vector3 point, float radius, float lifetime)
    {
        var go = new GameObject(ObjectName);
        var fx = go.AddComponent<KSArtilleryWarningFx>();
        fx._sr = go.AddComponent<SpriteRenderer>();
        fx._sr.sprite = KSFxSprites.Ring();
        fx.Lay(point, radius, lifetime);
        return fx;
    }

    /// <summary>Lays the ring (a new one or a kept one) at the next impact point.</summary>
    internal void Lay(Vector3 point, float radius, float lifetime)
    {
        var t = transform;
        t.SetPositionAndRotation(point + new Vector3(0f, 0.08f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        t.localScale = new Vector3(2f * radius);
        if (_sr != null)
            _sr.color = new Color(1f, 0.25f, 0.15f, BaseAlpha);
        _dieAt = Time.time + lifetime;
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        var now = Time.time;
        if (now >= _dieAt)
        {
            if (Kept)
                gameObject.SetActive(false);
            else
                Destroy(gameObject);
            return;
        }
        if (_sr != null)
            _sr.color = _sr.color with { a = (MathF.Abs(MathF.Sin(now * PulseSpeed)) * 0.45f + 0.55f) * BaseAlpha };
    }
}

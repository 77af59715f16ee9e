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

    public SpriteRenderer? Renderer => _sr;

    public static KSArtilleryWarningFx Spawn(Vector3 point, float radius, float lifetime)
    {
        var go = new GameObject(ObjectName);
        go.transform.position = point + new Vector3(0f, 0.08f, 0f);
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        go.transform.localScale = new Vector3(2f * radius);
        var fx = go.AddComponent<KSArtilleryWarningFx>();
        fx._sr = go.AddComponent<SpriteRenderer>();
        fx._sr.sprite = KSFxSprites.Ring();
        fx._sr.color = new Color(1f, 0.25f, 0.15f, BaseAlpha);
        fx._dieAt = Time.time + lifetime;
        return fx;
    }

    protected override void Update()
    {
        var now = Time.time;
        if (now >= _dieAt)
        {
            Destroy(gameObject);
            return;
        }
        if (_sr != null)
            _sr.color = _sr.color with { a = (MathF.Abs(MathF.Sin(now * PulseSpeed)) * 0.45f + 0.55f) * BaseAlpha };
    }
}

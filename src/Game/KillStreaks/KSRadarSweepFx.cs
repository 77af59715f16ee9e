/*
 * Draws a turning sweep and a pulsing rim as two image layers over the minimap. Attach wakes the
 * hidden overlay or builds a new one, Update advances a clock from which both the angle and the
 * rim's alpha are computed, and Detach only deactivates the object. The overlay reference and the
 * two generated sprites sit in one state object taken from the current engine context, so later
 * overlays reuse the textures instead of drawing them again.
 */
using Quillmoor.Engine.UI;

namespace Quillmoor.KillStreaks;

/// <summary>A green sweep turning clockwise over the minimap, one turn in 4 s, with a breathing rim, while the player's radar runs.</summary>
public sealed class KSRadarSweepFx : Behaviour
{
    public const string ObjectName = "KSRadarSweepFx";
    public const float SweepSpeed = 90f;
    public const float BreathSpeed = 2.2f;
    public const float RingBaseA = 0.25f;
    public const float RingBreathA = 0.3f;
    public static readonly Color FxColor = new(0.35f, 1f, 0.72f, 1f);

    private RectTransform? _sweepRect;
    private Image? _ringImage;
    private float _clock;

    /// <summary>
    /// Null for a hidden overlay too, which is why Attach and Detach read State.active directly.
    /// </summary>
    public static KSRadarSweepFx? Active => State.active is { } fx && !fx.IsDestroyed() && fx.gameObject.activeSelf ? fx : null;

    /// <summary>The sweep's turn so far, in degrees (negative: clockwise).</summary>
    public float SweepAngle => -SweepSpeed * _clock;

    public float RingAlpha => _ringImage?.color.a ?? 0f;

    public static void Attach()
    {
        if (Active != null || KSMiniMap.Root() is not { } root)
            return;
        // The last activation's sweep, hidden on the same minimap, turns again from the top.
        if (State.active is { } kept && !kept.IsDestroyed() && kept.transform.parent == root)
        {
            kept._clock = 0f;
            kept.transform.SetAsLastSibling();
            kept.gameObject.SetActive(true);
            // Applies the zeroed clock at once; otherwise the angle it was hidden at would stay
            // until the next Update.
            kept.Turn();
            return;
        }
        var rect = KSMiniMap.Overlay(root, ObjectName);
        var fx = rect.gameObject.AddComponent<KSRadarSweepFx>();
        State.active = fx;
        fx.Build(rect);
    }

    /// <summary>Hides the sweep; the next activation shows it again.</summary>
    public static void Detach()
    {
        if (State.active is { } fx && !fx.IsDestroyed())
            fx.gameObject.SetActive(false);
    }

    private void Build(RectTransform rect)
    {
        var (sweep, ring) = EnsureTextures();
        _ringImage = KSMiniMap.Layer(rect, "Ring", ring, FxColor with { a = RingBaseA });
        _sweepRect = (RectTransform)KSMiniMap.Layer(rect, "Sweep", sweep, FxColor with { a = 0.85f }).transform;
    }

    protected override void Update()
    {
        _clock += Time.deltaTime;
        Turn();
    }

    private void Turn()
    {
        if (_sweepRect != null)
            _sweepRect.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, SweepAngle * MathF.PI / 180f);
        // The sine is mapped to 0..1, so alpha swings between 0.25 and 0.55, starting at 0.4; one
        // breath lasts 2 / 2.2, about 0.91 s.
        if (_ringImage != null)
            _ringImage.color = FxColor with { a = (MathF.Sin(_clock * BreathSpeed * MathF.PI) * 0.5f + 0.5f) * RingBreathA + RingBaseA };
    }

    protected override void OnDestroy()
    {
        // An overlay that Attach has already replaced must not clear the reference to its
        // successor.
        if (State.active == this)
            State.active = null;
    }

    private static (Sprite sweep, Sprite ring) EnsureTextures()
    {
        var state = State;
        if (state.sweep != null && state.ring != null)
            return (state.sweep, state.ring);
        const int size = 256;
        var sweep = new Texture2D(size, size);
        var ring = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // 127.5 is the middle of pixel indices 0 to 255; r reaches about 1.41 in the
                // corners, where both textures are transparent.
                float dx = x - 127.5f, dy = y - 127.5f;
                var r = MathF.Sqrt(dx * dx + dy * dy) / 128f;
                sweep.SetPixel(x, y, new Color(1f, 1f, 1f, Byte(SweepAlpha(dx, dy, r))));
                // Peaks at r = 0.94 and reaches zero at 0.88 and 1; squaring sharpens it, so r =
                // 0.97 gives 0.25.
                var rim = Math.Clamp(1f - MathF.Abs(r - 0.94f) / 0.06f, 0f, 1f);
                ring.SetPixel(x, y, new Color(1f, 1f, 1f, Byte(rim * rim)));
            }
        }
        sweep.Apply();
        ring.Apply();
        state.sweep = Sprite.Create(sweep, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f);
        state.ring = Sprite.Create(ring, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f);
        return (state.sweep, state.ring);
    }

    private static float SweepAlpha(float dx, float dy, float r)
    {
        if (r <= 0.06f || r > 1f)
            return 0f;
        var a = MathF.Atan2(dx, dy) * 180f / MathF.PI;
        if (a < 0f)
            a += 360f;
        // Full strength for the first 4 degrees, then a quadratic fade: about 0.83 at 4, 0.225 at
        // 50, nothing from 100 on.
        var t = a < 4f ? 1f : a <= 100f ? (1f - a / 100f) * (1f - a / 100f) * 0.9f : 0f;
        // Smoothstep over the outer eighth of the radius: 1 up to r = 0.875, 0.5 at 0.9375, 0 at
        // the edge.
        var s = Math.Clamp((1f - r) * 8f, 0f, 1f);
        return Math.Min(r * 4f, 1f) * s * s * (3f - 2f * s) * t;
    }

    // Rounded to the byte ties-to-even, as the texture stores it.
    private static float Byte(float value) => MathF.Round(Math.Clamp(value, 0f, 1f) * 255f, MidpointRounding.ToEven) / 255f;

    private static Shared State => EngineContext.Current.GetService(static _ => new Shared());

    private sealed class Shared
    {
        public KSRadarSweepFx? active;
        public Sprite? sweep;
        public Sprite? ring;
    }
}

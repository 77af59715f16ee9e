using Quillmoor.Engine.UI;

namespace Quillmoor.KillStreaks;

/// <summary>
/// Animated noise over the minimap while the player's side is jammed. The noise frames are drawn once
/// from a fixed seed, so the static looks the same on every run; at most one overlay exists.
/// </summary>
public sealed class KSMiniMapStaticFx : Behaviour
{
    public const string ObjectName = "KSMiniMapStaticFx";
    public const int Seed = 1337;

    private Image? _image;
    private float _timer;
    private int _frame;

    /// <summary>The tunable look; changing it takes effect after <see cref="ClearCache"/>.</summary>
    public sealed class Settings
    {
        public int FrameCount = 4;
        public int TexSize = 128;
        public float FrameInterval = 0.08f;
        public float OverlayAlpha = 0.8f;
        public float Density = 1f;
        internal KSMiniMapStaticFx? active;
        internal Sprite[]? frames;
    }

    public static Settings Config => EngineContext.Current.GetService(static _ => new Settings());

    public static KSMiniMapStaticFx? Active => Config.active is { } fx && !fx.IsDestroyed() && fx.gameObject.activeSelf ? fx : null;

    public int Frame => _frame;

    public static void Attach()
    {
        if (KSMiniMap.Root() is { } root)
            Attach(root);
    }

    public static void Attach(RectTransform? parent)
    {
        var config = Config;
        if (Active != null || parent == null)
            return;
        // The last jam's overlay, hidden on the same minimap, starts again from its first frame.
        if (config.active is { } kept && !kept.IsDestroyed() && kept.transform.parent == parent && kept._image != null)
        {
            kept._timer = 0f;
            kept._frame = 0;
            kept._image.sprite = EnsureFrames(config)[0];
            kept._image.color = new Color(1f, 1f, 1f, config.OverlayAlpha);
            kept.transform.SetAsLastSibling();
            kept.gameObject.SetActive(true);
            return;
        }
        var image = KSMiniMap.Layer(parent, ObjectName, EnsureFrames(config)[0], new Color(1f, 1f, 1f, config.OverlayAlpha));
        var fx = image.gameObject.AddComponent<KSMiniMapStaticFx>();
        fx._image = image;
        config.active = fx;
    }

    /// <summary>Hides the overlay; the next jam shows it again.</summary>
    public static void Detach()
    {
        if (Config.active is { } fx && !fx.IsDestroyed())
            fx.gameObject.SetActive(false);
    }

    public static void ClearCache() => Config.frames = null;

    protected override void Update()
    {
        var config = Config;
        _timer += Time.deltaTime;
        if (_timer < config.FrameInterval || config.frames is not { Length: > 0 } frames)
            return;
        _timer = 0f;
        _frame = (_frame + 1) % frames.Length;
        if (_image != null)
            _image.sprite = frames[_frame];
    }

    protected override void OnDestroy()
    {
        if (Config.active == this)
            Config.active = null;
    }

    /// <summary>The noise frames: one generator serves all frames in turn; lit pixels fade over the circle's outer tenth.</summary>
    public static Sprite[] EnsureFrames(Settings config)
    {
        if (config.frames != null)
            return config.frames;
        var random = new RandomSource(Seed);
        var size = Math.Max(1, config.TexSize);
        var count = Math.Max(1, config.FrameCount);
        var c = size * 0.5f - 0.5f;
        var frames = new Sprite[count];
        for (var f = 0; f < count; f++)
        {
            var texture = new Texture2D(size, size) { filterMode = FilterMode.Point };
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    if (random.NextDouble() > config.Density)
                    {
                        texture.SetPixel(x, y, new Color(0f, 0f, 0f, 0f));
                        continue;
                    }
                    var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                    var alpha = (byte)(Math.Clamp((1f - d / (size * 0.5f)) * 10f, 0f, 1f) * 255f);
                    var v = random.NextDouble();
                    var g = (byte)((v * v * 0.9 + 0.08) * 255);
                    texture.SetPixel(x, y, Color.FromBytes(g, g, (byte)Math.Min(g + 12, 255), alpha));
                }
            }
            texture.Apply();
            frames[f] = Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f);
        }
        return config.frames = frames;
    }
}

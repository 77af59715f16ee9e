using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.UI;

/// <summary>
/// An RGBA32 picture held in memory, row 0 at the bottom. The window host uploads it when
/// <see cref="version"/> moves (each <see cref="Apply"/>) and frees it once <see cref="isDestroyed"/>.
/// Parts of it may be painted later (<see cref="RuntimeSpriteAtlas"/> paints a picture when its sprite is
/// first used): every read or write of the pixels paints those first, so a reader always sees every picture.
/// </summary>
public sealed class Texture2D : Texture
{
    private byte[] _pixels;
    private int _version;
    private List<DeferredPaint>? _deferred;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"[Texture2D] size {width}x{height} must be positive");
        this.width = width;
        this.height = height;
        _pixels = new byte[width * height * 4];
    }

    public override int width { get; }
    public override int height { get; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>False after <c>Apply(makeNoLongerReadable: true)</c>: the pixels then live only on the device.</summary>
    public bool isReadable { get; private set; } = true;

    public bool isDestroyed { get; private set; }

    /// <summary>Counts applies, so the host uploads once per change.</summary>
    public override int version => _version;

    /// <summary>Pixels as RGBA bytes, bottom row first.</summary>
    public ReadOnlySpan<byte> rawData
    {
        get
        {
            PaintDeferred();
            return _pixels;
        }
    }

    /// <summary>
    /// The pixels as they stand, leaving deferred pictures unpainted: the window host uploads this, and a
    /// picture painted when its sprite is first drawn moves <see cref="version"/>, so it is uploaded again.
    /// </summary>
    internal ReadOnlySpan<byte> deviceData => _pixels;

    internal void Defer(DeferredPaint paint) => (_deferred ??= []).Add(paint);

    /// <summary>Paints every picture still waiting for its first use.</summary>
    public void PaintDeferred()
    {
        if (_deferred is not { } waiting)
            return;
        _deferred = null;
        foreach (var paint in waiting)
            paint.Run();
    }

    public void SetPixel(int x, int y, Color color)
    {
        PaintDeferred();
        if (!Writable() || (uint)x >= (uint)width || (uint)y >= (uint)height)
            return;
        int i = (y * width + x) * 4;
        _pixels[i] = ToByte(color.r);
        _pixels[i + 1] = ToByte(color.g);
        _pixels[i + 2] = ToByte(color.b);
        _pixels[i + 3] = ToByte(color.a);
    }

    public Color GetPixel(int x, int y)
    {
        PaintDeferred();
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        int i = (y * width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Replaces every pixel, bottom row first; a wrong-sized array is refused and logged.</summary>
    public bool SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != width * height)
        {
            Logging.Log.Warning($"[Texture2D] SetPixels got {colors.Length} colours for {width}x{height}");
            return false;
        }
        return SetPixels(0, 0, width, height, colors);
    }

    /// <summary>Writes a block of pixels (bottom row first) at (x, y); the block must lie inside the texture.</summary>
    public bool SetPixels(int x, int y, int blockWidth, int blockHeight, ReadOnlySpan<Color> colors)
    {
        PaintDeferred();
        return WriteBlock(x, y, blockWidth, blockHeight, colors);
    }

    /// <summary>As <see cref="SetPixels(int, int, int, int, ReadOnlySpan{Color})"/>, leaving deferred pictures waiting (a deferred picture's own write).</summary>
    internal bool WriteBlock(int x, int y, int blockWidth, int blockHeight, ReadOnlySpan<Color> colors)
    {
        if (!Writable())
            return false;
        if (x < 0 || y < 0 || x + blockWidth > width || y + blockHeight > height || colors.Length != blockWidth * blockHeight)
        {
            Logging.Log.Warning($"[Texture2D] block {blockWidth}x{blockHeight} at ({x}, {y}) does not fit {width}x{height}");
            return false;
        }
        for (int row = 0; row < blockHeight; row++)
        {
            for (int col = 0; col < blockWidth; col++)
            {
                var c = colors[row * blockWidth + col];
                int i = ((y + row) * width + x + col) * 4;
                _pixels[i] = ToByte(c.r);
                _pixels[i + 1] = ToByte(c.g);
                _pixels[i + 2] = ToByte(c.b);
                _pixels[i + 3] = ToByte(c.a);
            }
        }
        return true;
    }

    public Color[] GetPixels()
    {
        PaintDeferred();
        var result = new Color[width * height];
        for (int p = 0; p < result.Length; p++)
            result[p] = Color.FromBytes(_pixels[p * 4], _pixels[p * 4 + 1], _pixels[p * 4 + 2], _pixels[p * 4 + 3]);
        return result;
    }

    /// <summary>Marks the pixels ready for upload. Mipmaps are not kept: UI pictures are drawn near their size.</summary>
    public void Apply(bool updateMipmaps = false, bool makeNoLongerReadable = false)
    {
        if (isDestroyed)
            return;
        if (makeNoLongerReadable)
            PaintDeferred();
        _version++;
        if (makeNoLongerReadable)
            isReadable = false;
    }

    public void Destroy()
    {
        isDestroyed = true;
        _deferred = null;
        _pixels = [];
    }

    private bool Writable()
    {
        if (isReadable && !isDestroyed)
            return true;
        Logging.Log.Warning($"[Texture2D] '{name}' is not readable; write ignored");
        return false;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}

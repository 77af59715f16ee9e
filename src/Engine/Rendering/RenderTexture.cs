namespace Quillmoor.Engine.Rendering;

/// <summary>
/// A target a camera draws into instead of the screen (3-D previews inside the UI). The host makes
/// the device target on first use and frees it after <see cref="Release"/>; resizing makes a new one.
/// </summary>
public sealed class RenderTexture : Texture
{
    private int _width;
    private int _height;
    private int _version;

    public RenderTexture(int width, int height, int depth = 24)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"[RenderTexture] size {width}x{height} must be positive");
        _width = width;
        _height = height;
        this.depth = depth;
    }

    public override int width => _width;
    public override int height => _height;
    public int depth { get; }

    /// <summary>Moves when the size changes or the target is released.</summary>
    public override int version => _version;

    /// <summary>
    /// While set, the camera drawing into this texture draws straight onto the screen where a screen
    /// canvas shows the texture (clipped as the texture would be), and the texture keeps its last
    /// picture: a picture that changes every frame then costs no texture pass. The window falls back
    /// to the texture where it cannot (a tinted, turned or cropped image).
    /// </summary>
    public bool drawInPlace { get; set; }

    /// <summary>False once released; the host then frees its copy.</summary>
    public bool isCreated { get; private set; } = true;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0 || (width == _width && height == _height))
            return;
        _width = width;
        _height = height;
        _version++;
    }

    public void Create()
    {
        if (isCreated)
            return;
        isCreated = true;
        _version++;
    }

    public void Release()
    {
        if (!isCreated)
            return;
        isCreated = false;
        _version++;
    }
}

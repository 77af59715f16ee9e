namespace Quillmoor.Engine.Content;

/// <summary>A decoded picture: RGBA bytes, four per pixel, top row first (as files store them).</summary>
public sealed class DecodedPicture(int width, int height, byte[] rgba)
{
    public int width { get; } = width;
    public int height { get; } = height;
    public byte[] rgba { get; } = rgba;
}

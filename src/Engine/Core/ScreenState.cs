namespace Quillmoor.Engine.Core;

/// <summary>The per-context state behind <see cref="Screen"/>.</summary>
internal sealed class ScreenState
{
    public int width = 1280;
    public int height = 720;
    public float dpi = 96f;
    public bool fullScreen;
    public Action<Resolution, Resolution>? resized;
}

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// Anything a material or a raw image can show: pictures made on the CPU and render targets.
/// The host keys its device copies by the object and re-uploads when <see cref="version"/> moves.
/// </summary>
public abstract class Texture
{
    public string name { get; set; } = "";
    public abstract int width { get; }
    public abstract int height { get; }
    public virtual int version => 0;
}

namespace Quillmoor.Engine.Audio;

/// <summary>Footstep surfaces the synthesiser knows.</summary>
public enum SurfaceSoundClass
{
    Concrete,
    Metal,
    Wood,
    Dirt,
    Grass,
    Water,
}

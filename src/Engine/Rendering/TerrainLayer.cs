namespace Quillmoor.Engine.Rendering;

/// <summary>One painted layer of a terrain: the texture its splat weight stands for.</summary>
public sealed class TerrainLayer
{
    public string name { get; set; } = "";
    public Texture? diffuseTexture { get; set; }
}

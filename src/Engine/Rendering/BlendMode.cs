namespace Quillmoor.Engine.Rendering;

public enum BlendMode
{
    Opaque,
    /// <summary>Alpha blended, drawn back to front after the opaque pass.</summary>
    Alpha,
    /// <summary>Added onto what is behind (glows, muzzle flashes).</summary>
    Additive,
}

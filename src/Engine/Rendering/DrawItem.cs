using System.Numerics;

namespace Quillmoor.Engine.Rendering;

/// <summary>One mesh drawn once with one material; <c>world</c> is a row-vector matrix.</summary>
public struct DrawItem
{
    public Mesh mesh;
    public Material material;
    public Matrix4x4 world;
    /// <summary>Squared distance from the camera, for back-to-front sorting.</summary>
    public float distanceSq;
    /// <summary>The renderer's layer; lights whose culling mask leaves it out do not light it.</summary>
    public int layer;
    /// <summary>Bit i set when the list's light i reaches this item: its layer is in the light's mask and it lies within the light's range.</summary>
    public int lights;
}

using System.Numerics;

namespace Quillmoor.Engine.Rendering;

/// <summary>A particle system's live particles, drawn as camera-facing quads.</summary>
public struct ParticleItem
{
    public ParticleSimulation simulation;
    /// <summary>Applied to particle positions in local simulation space; identity for world space.</summary>
    public Matrix4x4 toWorld;
    public Material? material;
    public float distanceSq;
}

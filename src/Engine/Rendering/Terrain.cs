using System.Numerics;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Rendering;

/// <summary>Places a <see cref="TerrainData"/> in the world; its corner is the object's position.</summary>
public sealed class Terrain : Behaviour
{
    public TerrainData? terrainData { get; set; }

    /// <summary>The first active terrain in the loaded scenes, or none.</summary>
    public static Terrain? activeTerrain => FindObjectOfType<Terrain>();

    public Vector3 GetPosition() => transform.position;
}

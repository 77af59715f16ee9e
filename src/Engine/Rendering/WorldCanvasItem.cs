using System.Numerics;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Rendering;

/// <summary>A world-space canvas (name plates, floating texts) drawn in the 3D pass with depth.</summary>
public struct WorldCanvasItem
{
    public Canvas canvas;
    /// <summary>The canvas transform's world matrix (row vectors); the canvas's rect units are its local units.</summary>
    public Matrix4x4 world;
    public float distanceSq;
}

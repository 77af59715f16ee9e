using System.Numerics;

namespace Quillmoor.Engine.Rendering;

/// <summary>A textured quad in the world; it faces the camera unless <c>faceCamera</c> is off, then it uses <c>rotation</c>.</summary>
public struct BillboardItem
{
    public Vector3 position;
    public Quaternion rotation;
    public Vector2 size;
    public Color color;
    public Texture? texture;
    public bool faceCamera;
    public BlendMode blend;
    public float distanceSq;
}

using System.Numerics;

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// A textured quad in the world. With <c>faceCamera</c> it is <c>size</c> across and turned to the
/// camera; otherwise its corners are <c>position</c> plus or minus <c>right</c> and <c>up</c> (half
/// extents in world units). <c>uv</c> is the texture rectangle (u0, v0, u1, v1), y up.
/// </summary>
public struct BillboardItem
{
    public Vector3 position;
    public Vector3 right;
    public Vector3 up;
    public Vector2 size;
    public Vector4 uv;
    public Color color;
    public Texture? texture;
    public bool faceCamera;
    public BlendMode blend;
    public float distanceSq;
}

using System.Numerics;

namespace Quillmoor.Engine.Rendering;

/// <summary>A light as the shader sees it: direction is where the light travels.</summary>
public struct LightData
{
    public LightType type;
    public Vector3 position;
    public Vector3 direction;
    public Color color;
    public float intensity;
    public float range;
    public int cullingMask;
}

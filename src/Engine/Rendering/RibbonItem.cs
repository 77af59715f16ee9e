using System.Numerics;

namespace Quillmoor.Engine.Rendering;

/// <summary>A camera-facing strip through world points (lines and trails); the points array is the owner's.</summary>
public struct RibbonItem
{
    public Vector3[] points;
    public int count;
    public float startWidth;
    public float endWidth;
    public Color startColor;
    public Color endColor;
    public Material? material;
}

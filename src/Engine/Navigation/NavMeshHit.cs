using System.Numerics;

namespace Quillmoor.Engine.Navigation;

/// <summary>Answer of a mesh sample or mesh ray: where, how far, and whether anything was found.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public Vector3 normal;
    public float distance;
    public int mask;
    public bool hit;
}

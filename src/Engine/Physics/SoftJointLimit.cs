namespace Quillmoor.Engine.Physics;

/// <summary>A joint limit: the bound (degrees for angles, metres for distances) with its bounce and contact distance.</summary>
public struct SoftJointLimit
{
    public float limit;
    public float bounciness;
    public float contactDistance;
}

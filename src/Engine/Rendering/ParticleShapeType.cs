namespace Quillmoor.Engine.Rendering;

public enum ParticleShapeType
{
    /// <summary>From the emitter's origin straight along its forward axis.</summary>
    Point,

    /// <summary>From a disc of <c>radius</c>, spreading up to <c>angle</c> degrees off forward.</summary>
    Cone,

    /// <summary>From inside a ball of <c>radius</c>, outward in every direction.</summary>
    Sphere,

    /// <summary>As <see cref="Sphere"/>, only the forward half.</summary>
    Hemisphere,
}

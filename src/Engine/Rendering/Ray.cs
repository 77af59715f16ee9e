/*
 * Pairs an origin with a direction normalised on construction, so GetPoint takes true distance;
 * default(Ray) skips the constructor and keeps a zero direction.
 */
using System.Numerics;

namespace Quillmoor.Engine.Rendering;

/// <summary>A half line; the direction is kept unit length.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        var len = direction.Length();
        // A near-zero length falls back to +Z instead of dividing by it; (0, 0, 5) becomes (0, 0,
        // 1).
        this.direction = len > 1e-12f ? direction / len : Vector3.UnitZ;
    }

    public Vector3 origin { get; }
    public Vector3 direction { get; }

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => $"Origin: {origin}, Dir: {direction}";
}

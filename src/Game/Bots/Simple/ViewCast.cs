namespace Quillmoor.Bots.Simple;

/// <summary>One ray of a field of view: where it stopped and at what angle.</summary>
public readonly struct ViewCast(bool hit, Vector3 point, float dst, float angle) : IEquatable<ViewCast>
{
    public bool hit { get; } = hit;
    public Vector3 point { get; } = point;
    public float dst { get; } = dst;
    public float angle { get; } = angle;

    public bool Equals(ViewCast other)
        => hit == other.hit && Vector3.DistanceSquared(point, other.point) < 1e-10f && dst.Equals(other.dst) && angle.Equals(other.angle);

    public override bool Equals(object? obj) => obj is ViewCast other && Equals(other);

    // Points within the tolerance must hash alike, so the point is left out.
    public override int GetHashCode() => HashCode.Combine(hit, dst, angle);

    public static bool operator ==(ViewCast a, ViewCast b) => a.Equals(b);

    public static bool operator !=(ViewCast a, ViewCast b) => !a.Equals(b);
}

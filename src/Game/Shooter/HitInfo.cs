namespace QMFramework.Framework.Runtime;

/// <summary>One ray hit, built by the shooting code and handed to its damage step.</summary>
public class HitInfo
{
    private const float MinDistance = 0.00001f;

    public int Damage;
    public Transform? HitTransfrom;
    public Vector3 HitPoint;
    public Transform? HitFrom;
    public float Multiply;
    public string? Tag;
    public Vector3 FirePoint;
    public float Force;

    /// <summary>Unit vector from the hit object back toward the shooter; zero when either end is missing or they coincide.</summary>
    public Vector3 Direction
    {
        get
        {
            if (!Alive(HitFrom) || !Alive(HitTransfrom))
                return Vector3.Zero;
            var delta = HitFrom!.position - HitTransfrom!.position;
            var length = delta.Length();
            return length > MinDistance ? delta / length : Vector3.Zero;
        }
    }

    public float RealDamage => Multiply * Damage;

    private static bool Alive(Transform? transform) => transform != null && !transform.IsDestroyed();
}

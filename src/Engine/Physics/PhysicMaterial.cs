namespace Quillmoor.Engine.Physics;

/// <summary>
/// A surface: an identity object (footsteps, decals and impact sounds key on it) with bounce and
/// friction for rigid bodies.
/// </summary>
public sealed class PhysicMaterial(string name = "")
{
    public string name { get; set; } = name;
    /// <summary>0 (no bounce) to 1 (keeps all speed along the normal).</summary>
    public float bounciness { get; set; }
    public float dynamicFriction { get; set; } = 0.6f;
    public float staticFriction { get; set; } = 0.6f;
    public PhysicMaterialCombine bounceCombine { get; set; } = PhysicMaterialCombine.Average;
    public PhysicMaterialCombine frictionCombine { get; set; } = PhysicMaterialCombine.Average;

    internal static float Combine(float a, float b, PhysicMaterialCombine ma, PhysicMaterialCombine mb)
        => (PhysicMaterialCombine)Math.Max((int)ma, (int)mb) switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };

    public override string ToString() => name;
}

namespace Quillmoor.Engine.Physics;

/// <summary>How two touching materials' values combine; the higher-ranked mode of the pair wins.</summary>
public enum PhysicMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}

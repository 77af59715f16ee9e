namespace Quillmoor.Engine.Navigation;

/// <summary>What the baked walkable grid assumes of the agents that use it.</summary>
public sealed class NavMeshBuildSettings
{
    public float agentRadius { get; set; } = 0.5f;
    public float agentHeight { get; set; } = 2f;
    /// <summary>Highest ledge an agent walks up.</summary>
    public float agentClimb { get; set; } = 0.4f;
    /// <summary>Steepest walkable surface, in degrees.</summary>
    public float agentSlope { get; set; } = 45f;
    public float cellSize { get; set; } = 0.5f;
    /// <summary>Physics layers whose solid colliders make the walkable surface and the obstacles.</summary>
    public int layerMask { get; set; } = -1;
    /// <summary>How far a path's ends may be from the surface and still snap onto it.</summary>
    public float endpointSnap { get; set; } = 2f;
}

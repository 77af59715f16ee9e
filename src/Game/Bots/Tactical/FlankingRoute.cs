using Quillmoor.Engine.Core;

namespace BrindleAI;

/// <summary>One way round to the enemy: route points in order.</summary>
public sealed class FlankingRoute
{
    public List<Transform> route = [];
    public bool showPath;
}

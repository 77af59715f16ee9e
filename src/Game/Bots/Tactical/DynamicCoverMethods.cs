namespace BrindleAI;

/// <summary>How a bot looks for cover where no node serves.</summary>
public enum DynamicCoverMethods
{
    NavmeshScan = 0,
    Raycasts = 1,
}

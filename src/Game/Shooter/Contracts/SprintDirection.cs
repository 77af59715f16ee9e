namespace VantageFPS.Runtime;

/// <summary>Which stick directions may sprint.</summary>
public enum SprintDirection
{
    Free = 0,
    ForwardOnly = 1,
    ForwardWithSides = 2,
}

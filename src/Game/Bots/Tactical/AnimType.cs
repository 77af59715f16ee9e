namespace BrindleAI;

/// <summary>The move a bot makes over a navigation link.</summary>
public enum AnimType
{
    Leap = 1,
    Vault = 2,
    Jump = 3,
}

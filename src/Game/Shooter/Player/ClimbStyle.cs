namespace VantageFPS.Runtime;

/// <summary>When climbing starts: on touching a ladder, or on a key press while touching it.</summary>
public enum ClimbStyle
{
    Free = 0,
    ByKey = 1,
}

namespace VantageFPS.Runtime;

/// <summary>The form of a respawn area.</summary>
public enum Shape
{
    Rectangle = 0,
    Circle = 1,
}

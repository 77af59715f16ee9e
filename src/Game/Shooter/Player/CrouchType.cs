namespace VantageFPS.Runtime;

/// <summary>How the crouch button works: a press toggles, or the player stays down while it is held.</summary>
public enum CrouchType
{
    OncePress = 0,
    Hold = 1,
}

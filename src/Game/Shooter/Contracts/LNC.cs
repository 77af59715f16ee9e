/*
 * Keeps the layer names as constants, so that code shares one spelling, including the space in "AI
 * Enemy".
 */
namespace VantageFPS.Runtime;

/// <summary>The physics layer names of the runtime.</summary>
public static class LNC
{
    public const string PLAYER = "Player";
    public const string WEAPON = "Weapon";
    public const string AI = "AI";
    public const string AI_FRIENDLY = "AI Friendly";
    public const string AI_ENEMY = "AI Enemy";
    public const string REMOTE_BODY = "Remote Body";
    public const string OBSTACLE = "Obstacle";

    /// <summary>
    /// A new list on each call, so callers may change theirs.
    /// </summary>
    public static List<string> GetNames() => [PLAYER, WEAPON, AI, AI_FRIENDLY, AI_ENEMY, REMOTE_BODY, OBSTACLE];
}

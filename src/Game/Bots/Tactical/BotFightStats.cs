using Quillmoor.Engine.Core;

namespace BrindleAI;

/// <summary>What the bots did in this engine context: shots, kills, hits on the player, grenades, cover moves.</summary>
public sealed class BotFightStats
{
    public int shots;
    public int killsByBots;
    public int hitsOnPlayer;
    public int grenades;
    public int coverMoves;
    public int playerDeaths;

    /// <summary>Shots fired with the barrel more than <see cref="OffAimDegrees"/> off the enemy.</summary>
    public int offAimShots;

    /// <summary>Of those, the ones sent straight at the enemy all the same (the rule allows none).</summary>
    public int offAimStraight;

    public int parkourMoves;

    public const float OffAimDegrees = 5f;

    public void CountShot(float degreesOffTarget, bool straightAtEnemy)
    {
        shots++;
        if (degreesOffTarget <= OffAimDegrees)
            return;
        offAimShots++;
        if (straightAtEnemy)
            offAimStraight++;
    }

    public static BotFightStats For() => EngineContext.Current.GetService(static _ => new BotFightStats());

    public void Reset() => shots = killsByBots = hitsOnPlayer = grenades = coverMoves = playerDeaths = offAimShots = offAimStraight = parkourMoves = 0;

    public override string ToString() => $"{shots} shots, {killsByBots} kills by bots, {hitsOnPlayer} hits on the player, {grenades} grenades, {coverMoves} cover moves, {parkourMoves} parkour moves";

    /// <summary>The shots whose barrel pointed away from the enemy, and how many of them still flew at it.</summary>
    public string OffAimLine() => $"bot shots with the gun more than {OffAimDegrees:0}° off the target: {offAimShots} of {shots}, aimed straight {offAimStraight}";
}

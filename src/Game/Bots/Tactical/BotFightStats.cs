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

    public static BotFightStats For() => EngineContext.Current.GetService(static _ => new BotFightStats());

    public void Reset() => shots = killsByBots = hitsOnPlayer = grenades = coverMoves = playerDeaths = 0;

    public override string ToString() => $"{shots} shots, {killsByBots} kills by bots, {hitsOnPlayer} hits on the player, {grenades} grenades, {coverMoves} cover moves";
}

using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;

namespace Quillmoor.KillStreaks.Units;

public sealed partial class BotKillStreakManager
{
    /// <summary>One bot's kill-streak account for the match; it outlives the bot's deaths.</summary>
    public sealed class BotState
    {
        public string Name = "";
        public Team Team;
        public string CountryCode = "";
        public int RankIndex;
        public bool Hostile;
        public int Points;
        public int UsesLeft;
        public int EntityUsesLeft;

        /// <summary>When the scheduled release is due; −1 for none.</summary>
        public float PendingReleaseAt = -1f;
        // Room for the six kinds a bot releases from the start: a first release mid-match grows nothing.
        public readonly Dictionary<KillStreakSkillData.SkillType, float> CooldownUntil = new(6);
    }
}

/*
 * Plain records of the manager's running effects: a barrage carries its own list of called shells,
 * barrage and shell records are taken from and returned to spare stacks, and a unit's record is
 * made new at each spawn.
 */
using Quillmoor.MatchCore;

namespace Quillmoor.KillStreaks.Units;

public sealed partial class BotKillStreakManager
{
    /// <summary>A running artillery barrage of one bot.</summary>
    public sealed class Barrage
    {
        public MultiPlayer? Owner;
        public string OwnerName = "";
        public Team OwnerTeam;
        public bool Hostile;
        public string GunId = "";
        public Template? ExplosionTemplate;
        public KillStreakSkillData.SkillStats Stats;
        public int RoduvesRemaining;
        public float Interval;
        public float NextRoduveAt;
        /// <summary>
        /// Set to the player's position at the start and moved to the current target at each shell;
        /// a shell that finds no target falls around the last centre.
        /// </summary>
        public Vector3 LastCenter;
        public readonly List<PendingRoduve> Pending = [];
    }

    /// <summary>A called shell not yet landed.</summary>
    public sealed class PendingRoduve
    {
        public Vector3 Pos;
        public float DetonateAt;
        public KSRoduveHandle? Fx;
    }

    /// <summary>A unit a bot put on the field.</summary>
    public sealed class ActiveUnit
    {
        public GameObject? Go;
        public KSAIUnitController? Ctrl;
        public KSRadioCarBehavior? RadioCar;
        public float ExpireAt;
        public bool Hostile;
    }
}

/*
 * Holds one level's stats under their JSON names, with properties that raise negative values to 0
 * for readers. GetStatsAtLevel copies a row's properties into a SkillStats.
 */
using System.Text.Json.Serialization;

namespace Quillmoor.KillStreaks;

public sealed partial class KillStreakSkillData
{
    /// <summary>One row of the per-level table; row i holds level i + 1.</summary>
    public sealed class LevelStats
    {
        /// <summary>
        /// A row replaces the skill's base stats whole: one that omits the duration gets 10 and one
        /// that omits the damage gets 0, whatever the skill itself stores.
        /// </summary>
        [JsonPropertyName("duration")]
        public float _duration = 10f;

        [JsonPropertyName("damage")]
        public float _damage;

        [JsonPropertyName("ammo")]
        public int _ammo;

        [JsonPropertyName("unitHealth")]
        public float _unitHealth;

        [JsonPropertyName("wielderArmor")]
        public float _wielderArmor;

        /// <summary>
        /// Zero is a real override meaning no cooldown, so "not set" needs a negative default.
        /// </summary>
        [JsonPropertyName("cooldownOverride")]
        public float _cooldownSecOverride = -1f;

        [JsonIgnore]
        public float Duration => Math.Max(0f, _duration);

        [JsonIgnore]
        public float Damage => Math.Max(0f, _damage);

        [JsonIgnore]
        public int Ammo => Math.Max(0, _ammo);

        [JsonIgnore]
        public float UnitHealth => Math.Max(0f, _unitHealth);

        [JsonIgnore]
        public float WielderArmor => Math.Max(0f, _wielderArmor);

        /// <summary>As stored; a negative value means the skill's own cooldown applies.</summary>
        [JsonIgnore]
        public float CooldownSecOverride => _cooldownSecOverride;
    }
}

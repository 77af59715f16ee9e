using System.Text.Json.Serialization;

namespace Quillmoor.KillStreaks;

public sealed partial class KillStreakSkillData
{
    /// <summary>One row of the per-level table; row i holds level i + 1.</summary>
    public sealed class LevelStats
    {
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

        [JsonPropertyName("cooldownOverride")]
        public float _cooldownSecOverride = -1f;
    }
}

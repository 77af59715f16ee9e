using System.Text.Json.Serialization;

namespace Quillmoor.Items.Weapons;

/// <summary>
/// What a weapon's object is built with beside its stat block: how long its reloads take, what its swings do and
/// what its projectiles deal. Absent parts leave the object's own values.
/// </summary>
public sealed class WeaponObjectContent
{
    [JsonPropertyName("reload")]
    public ReloadTimes? reload;

    /// <summary>A melee weapon's "Fire" swing.</summary>
    [JsonPropertyName("swing")]
    public Swing? swing;

    /// <summary>A melee weapon's swing on the special-attack key.</summary>
    [JsonPropertyName("specialSwing")]
    public Swing? specialSwing;

    /// <summary>Damage of each projectile a physics gun launches.</summary>
    [JsonPropertyName("projectileDamage")]
    public int? projectileDamage;

    /// <summary>Seconds of a reload: from a part-used magazine, from an empty one, and of a round-by-round reload.</summary>
    public sealed class ReloadTimes
    {
        [JsonPropertyName("normal")]
        public float normal = 1.6f;

        [JsonPropertyName("empty")]
        public float empty = 2f;

        [JsonPropertyName("start")]
        public float start = 0.4f;

        [JsonPropertyName("perRound")]
        public float perRound = 0.35f;
    }

    /// <summary>One swing: its reach, damage at level 0, push, the wait before the next and the time to the hit.</summary>
    public sealed class Swing
    {
        [JsonPropertyName("range")]
        public float range = 1.2f;

        [JsonPropertyName("damage")]
        public int damage;

        [JsonPropertyName("impulse")]
        public float impulse = 40f;

        [JsonPropertyName("delay")]
        public float delay = 0.6f;

        [JsonPropertyName("hitTime")]
        public float hitTime = 0.2f;
    }
}

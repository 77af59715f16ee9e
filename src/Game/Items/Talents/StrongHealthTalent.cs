/*
 * Adds m to maximum health as a flat amount and leaves weapon parameters alone, since it inherits
 * the empty Apply for them.
 */
using System.Text.Json.Serialization;

namespace Quillmoor.Items.Talents;

public sealed class StrongHealthTalent : TalentData
{
    [JsonPropertyName("coefficients")]
    public float[] _healthCoff = [];

    [JsonIgnore]
    public float _healthMult;

    public override float Multiplier { get => _healthMult; protected set => _healthMult = value; }

    protected override float[] StatCoefficients => _healthCoff;

    public override TalentType TalentType => TalentType.MoreHealth;

    /// <summary>
    /// With m = 15 a value of 100 becomes 115.
    /// </summary>
    public override float Apply(TalentType type, float value) => type == TalentType ? value + _healthMult : value;
}

/*
 * Raises weapon damage by the factor 1 + m; the base class sets m through Multiplier, with 0 at or
 * below level 0.
 */
using System.Text.Json.Serialization;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.Talents;

public sealed class MorePowerTalent : TalentData
{
    [JsonPropertyName("coefficients")]
    public float[] _powerCoff = [];

    [JsonIgnore]
    public float _powerMult;

    public override float Multiplier { get => _powerMult; protected set => _powerMult = value; }

    protected override float[] StatCoefficients => _powerCoff;

    public override TalentType TalentType => TalentType.MorePower;

    /// <summary>
    /// With m = 0.5 a damage of 25 gives 37.5, which rounds to 38.
    /// </summary>
    public override void Apply(IParams param) => param.Damage = RoundHalfEven((1f + _powerMult) * param.Damage);

    public override float Apply(TalentType type, float value) => type == TalentType ? (1f + _powerMult) * value : value;
}

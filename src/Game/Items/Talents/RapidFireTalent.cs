/*
 * Raises a weapon's fire rate by the factor 1 + m, with m written by the base class's
 * CalcSpecificStat from the coefficients and the level.
 */
using System.Text.Json.Serialization;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.Talents;

public sealed class RapidFireTalent : TalentData
{
    [JsonPropertyName("coefficients")]
    public float[] _fireRateCoff = [];

    [JsonIgnore]
    public float _fireRateMult;

    public override float Multiplier { get => _fireRateMult; protected set => _fireRateMult = value; }

    protected override float[] StatCoefficients => _fireRateCoff;

    public override TalentType TalentType => TalentType.RapidFire;

    // Rounding makes the fire rate a whole number of shots per second even at m = 0.
    public override void Apply(IParams param) => param.FireRate = RoundHalfEven((1f + _fireRateMult) * param.FireRate);

    /// <summary>
    /// Not rounded, unlike the overload above: with m = 0.25 a value of 10 stays 12.5.
    /// </summary>
    public override float Apply(TalentType type, float value) => type == TalentType ? (1f + _fireRateMult) * value : value;
}

/*
 * Scales a value by one plus the stored multiplier when asked for MoreCoin, and returns it
 * unchanged for other types.
 */
using System.Text.Json.Serialization;

namespace Quillmoor.Items.Talents;

public sealed class ValuableCoinTalent : TalentData
{
    [JsonPropertyName("coefficients")]
    public float[] _coinCoff = [];

    [JsonIgnore]
    public float _coinMult;

    public override float Multiplier { get => _coinMult; protected set => _coinMult = value; }

    protected override float[] StatCoefficients => _coinCoff;

    public override TalentType TalentType => TalentType.MoreCoin;

    /// <summary>
    /// A multiplier of 0.25 turns 100 into 125.
    /// </summary>
    public override float Apply(TalentType type, float value) => type == TalentType ? (1f + _coinMult) * value : value;
}

/*
 * Shortens a weapon's reload time by the factor 1 - m, with m computed from the level by the base
 * class.
 */
using System.Text.Json.Serialization;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.Talents;

public sealed class RapidReloadTalent : TalentData
{
    [JsonPropertyName("coefficients")]
    public float[] _reloadCoff = [];

    [JsonIgnore]
    public float _reloadMulti;

    public override float Multiplier { get => _reloadMulti; protected set => _reloadMulti = value; }

    protected override float[] StatCoefficients => _reloadCoff;

    public override TalentType TalentType => TalentType.RapidReload;

    /// <summary>
    /// With m = 0.25 a reload of 2 becomes 1.5; the time stays positive only while m is below 1.
    /// </summary>
    public override void Apply(IParams param) => param.ReloadTime = (1f - _reloadMulti) * param.ReloadTime;

    public override float Apply(TalentType type, float value) => type == TalentType ? (1f - _reloadMulti) * value : value;
}

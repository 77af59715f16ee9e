/*
 * Enlarges a weapon's clip size and bullet maximum by the factor 1 + m, where the base class
 * computes m from these coefficients whenever the level is set.
 */
using System.Text.Json.Serialization;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.Talents;

public sealed class MoreBulletsTalent : TalentData
{
    [JsonPropertyName("coefficients")]
    public float[] _bulletCoff = [];

    [JsonIgnore]
    public float _bulletMult;

    public override float Multiplier { get => _bulletMult; protected set => _bulletMult = value; }

    protected override float[] StatCoefficients => _bulletCoff;

    public override TalentType TalentType => TalentType.MoreBullets;

    public override void Apply(IParams param)
    {
        // With m = 0.25 a clip of 10 gives 12.5, which rounds to 12.
        param.ClipSize = RoundHalfEven((1f + _bulletMult) * param.ClipSize);
        param.MaxBullet = RoundHalfEven((1f + _bulletMult) * param.MaxBullet);
    }

    public override float Apply(TalentType type, float value) => type == TalentType ? (1f + _bulletMult) * value : value;
}

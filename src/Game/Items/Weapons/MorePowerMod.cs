/*
 * Raises Damage by the fraction multiply, rounding up: 0.1 turns 25 into 28.
 */
namespace Quillmoor.Items.Weapons;

public sealed class MorePowerMod : ModData
{
    public override void ApplyMode(IParams param, float multiply) => param.Damage = (int)MathF.Ceiling((1f + multiply) * param.Damage);
}

/*
 * Raises FireRate by the fraction multiply, unrounded: 0.5 turns 10 into 15.
 */
namespace Quillmoor.Items.Weapons;

public sealed class RapidFireMod : ModData
{
    public override void ApplyMode(IParams param, float multiply) => param.FireRate = (1f + multiply) * param.FireRate;
}

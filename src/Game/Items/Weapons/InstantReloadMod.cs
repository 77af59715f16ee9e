/*
 * Cuts ReloadTime by the fraction multiply: 0.25 turns 2 into 1.5.
 */
namespace Quillmoor.Items.Weapons;

public sealed class InstantReloadMod : ModData
{
    public override void ApplyMode(IParams param, float multiply) => param.ReloadTime = (1f - multiply) * param.ReloadTime;
}

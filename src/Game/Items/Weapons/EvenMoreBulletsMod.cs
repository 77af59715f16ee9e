/*
 * Scales ClipSize and MaxBullet by 1 + multiply, rounding down: 0.25 turns 30 into 37.
 */
namespace Quillmoor.Items.Weapons;

public sealed class EvenMoreBulletsMod : ModData
{
    public override void ApplyMode(IParams param, float multiply)
    {
        param.ClipSize = (int)MathF.Floor((1f + multiply) * param.ClipSize);
        param.MaxBullet = (int)MathF.Floor((1f + multiply) * param.MaxBullet);
    }
}

/*
 * Checks what a weapon in hand does to its surroundings on each frame: it resets the camera's
 * target field of view when not aiming, and it keeps the animator's fire value in step with the
 * trigger. The first test uses a full player, the second a bare gun with an animator controller.
 */
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Core;
using Quillmoor.Items.Weapons;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

public sealed class WeaponInHandAnimationTests
{
    [Fact]
    public void An_aimable_weapon_not_aiming_puts_the_view_back_every_frame()
    {
        using var rig = new PlayerRig();
        var rifle = new WeaponData { gunId = "kestrel", _catagory = WeaponCatagory.Assault };
        rifle.Link(_ => null);
        LocalPlayerWeapons.Equip(rig.Controller, [rifle], rifle, null, null);
        rig.Host.RunFor(0.5);
        var kick = rig.Controller.GetFovKickSystem();

        // Sets a target from outside. One frame later it is back at the original, so code that
        // wants another view while not aiming cannot set it just once.
        kick.SetTargetFOV(20f);
        rig.Host.Step();
        Assert.Equal(kick.GetOriginalFov(), kick.GetTargetFOV());
    }

    [Fact]
    public void Free_fire_holds_the_attack_value_while_the_trigger_is_held_and_releases_it_the_frame_after()
    {
        using var host = new HeadlessHost(0.02);
        var controller = new AnimatorController("gun");
        controller.AddParameter(WeaponAnimationSystem.FIRE, AnimatorControllerParameterType.Int);
        var rig = new ShootingRig(WeaponShootingSystem.Mode.Free, 30, 90, animator: controller);
        var animator = rig.Object.GetComponent<Animator>()!;
        ShootingRig.Press();
        // Ten frames of 0.02 s make 0.2 s, longer than the 0.1 s between shots, so the value must
        // also hold while the gun waits for its next shot.
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            Assert.Equal(1, animator.GetInteger(WeaponAnimationSystem.FIRE));
        }
        ShootingRig.Release();
        host.Step();
        // The released value is -1, not 0, and one frame is enough to reach it.
        Assert.Equal(-1, animator.GetInteger(WeaponAnimationSystem.FIRE));
    }
}

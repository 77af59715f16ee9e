/*
 * Builds one gun for the shooting and animation tests, with reload, animation, crosshair and
 * shooting components on a single object. The constructor fills in the components while the object
 * is inactive and activates it last. Tests then press or release the trigger through static calls
 * that set the attack button in the input layer, so the button belongs to no particular rig. The
 * rig runs no frames itself; the test's host does that.
 */
using Quillmoor.Engine.Core;
using VantageFPS.Runtime;
using EngineInput = Quillmoor.Engine.Input.Input;

namespace Quillmoor.Game.Tests.Shooter;

/// <summary>A gun on its own object: shooting, reload and animation parts, with the trigger pressed through the input layer.</summary>
internal sealed class ShootingRig
{
    public ShootingRig(WeaponShootingSystem.Mode mode, int magazine, int reserve, float delay = 0.1f, int queue = 3, Quillmoor.Engine.Animation.AnimatorController? animator = null)
    {
        Object = new GameObject("gun");
        // Kept inactive until the end so the parts first become active with ammo, mode and delay
        // already set.
        Object.SetActive(false);
        Reload = Object.AddComponent<WeaponReloadSystem>();
        Reload.maxBulletCount = 30;
        Reload.maxClipCount = 90;
        Reload.bulletCount = magazine;
        Reload.clipCount = reserve;
        Reload.normalReloadTime = 1f;
        Reload.emptyReloadTime = 1f;
        // Without a controller the gun gets no Animator at all.
        if (animator != null)
            Object.AddComponent<Quillmoor.Engine.Animation.Animator>().runtimeAnimatorController = animator;
        Animator = Object.AddComponent<WeaponAnimationSystem>();
        Crosshair = Object.AddComponent<VantageFPS.UI.Crosshair>();
        Shooting = Object.AddComponent<WeaponShootingSystem>();
        Shooting.fireMode = mode;
        Shooting.delay = delay;
        Shooting.queueCount = queue;
        // Counts shots from the event, independently of the magazine, so tests can compare the
        // two.
        Shooting.Shoted += () => Shots++;
        Object.SetActive(true);
    }

    public GameObject Object { get; }

    public WeaponReloadSystem Reload { get; }

    public WeaponAnimationSystem Animator { get; }

    public WeaponShootingSystem Shooting { get; }

    public VantageFPS.UI.Crosshair Crosshair { get; }

    public int Shots { get; private set; }

    public static void Press() => EngineInput.SetButtonDown(INC.ATTACK);

    public static void Release() => EngineInput.SetButtonUp(INC.ATTACK);
}

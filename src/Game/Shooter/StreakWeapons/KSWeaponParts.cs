/*
 * Fits a first-person gun with kill-streak parts, chosen by its gun id in Fit. Both fitting
 * methods need a WeaponShootingSystem already on the weapon and change nothing without one. They
 * hang new child objects on the weapon, then overwrite the shooting system's settings so that
 * firing uses them. The flamethrower's particle system is shared: the shooting system gets it as
 * its muzzle flash and FlamethrowerJetController as its jet. The launcher gets a physics bullet,
 * plus two display rockets handed to an RPGAnimationEvent.
 */
using Quillmoor.Items.Weapons;
using VantageFPS.Runtime;

namespace Quillmoor.Shooter.StreakWeapons;

/// <summary>
/// Turns a built first-person gun into a kill-streak weapon by its gun id: the flamethrower gets its
/// jet and fuel, the rocket launcher its rockets. Other guns are left as they are.
/// </summary>
public static class KSWeaponParts
{
    /// <summary>
    /// The switch in Fit compares these ids exactly, case included, so they must match what
    /// WeaponID.GetID returns.
    /// </summary>
    public const string FlamethrowerGunId = "ks_flamer";
    public const string RocketLauncherGunId = "ks_launcher";
    public const string RocketName = "Rocket";

    /// <summary>
    /// Call it once per built weapon: nothing looks for parts already fitted, so a second call
    /// would add another set of children and components.
    /// </summary>
    public static void Fit(GameObject weapon, WeaponID? id)
    {
        // A null id, or one whose GetID is null, matches no case and leaves the weapon untouched.
        switch (id?.GetID())
        {
            case FlamethrowerGunId:
                FitFlamethrower(weapon);
                break;
            case RocketLauncherGunId:
                FitRocketLauncher(weapon, id);
                break;
        }
    }

    private static void FitFlamethrower(GameObject weapon)
    {
        if (weapon.GetComponent<WeaponShootingSystem>() is not { } shooting)
            return;
        // Without a muzzle the jet hangs from the weapon's root, so it still moves with the gun.
        var muzzle = shooting.muzzle ?? weapon.transform;
        var jet = new GameObject(FlamethrowerJetController.JetName) { layer = Layers.Weapon };
        jet.transform.SetParent(muzzle, false);
        var ps = jet.AddComponent<ParticleSystem>();
        ps.main.loop = true;
        ps.main.playOnAwake = false;
        ps.main.duration = 1f;
        ps.main.startLifetime = new MinMaxCurve(0.25f, 0.4f);
        ps.main.startSpeed = new MinMaxCurve(9f, 13f);
        ps.main.startSize = new MinMaxCurve(0.05f, 0.14f);
        ps.main.startColor = new Color(1f, 0.55f, 0.15f);
        // Simulating in world space leaves flames already emitted on their own course when the
        // player turns; in local space they would swing with the muzzle.
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape.angle = 12f;
        ps.shape.radius = 0.03f;
        // With lifetimes of 0.25 to 0.4 seconds, 90 particles a second keeps roughly 22 to 36
        // alive at once.
        ps.emission.rateOverTime = 90f;
        var renderer = jet.GetComponent<ParticleSystemRenderer>() ?? jet.AddComponent<ParticleSystemRenderer>();
        renderer.sharedMaterial = new Material(Shader.Additive);
        // Each shot (re)starts the jet; the controller stops it the moment the trigger or the fuel goes.
        shooting.fireMode = WeaponShootingSystem.Mode.Free;
        shooting.delay = 0.1f;
        shooting.fireRange = 5f;
        shooting.rayBullet = new RayBullet { damage = 0, numberbullet = 1 };
        // The with expression replaces just these two effects and keeps the rest. Making the jet
        // the muzzle flash is what ties its start to firing.
        shooting.fireEffects = shooting.fireEffects with { muzzleFlash = ps, shellPrefab = null };
        if (weapon.GetComponent<WeaponReloadSystem>() is { } reload)
        {
            // The tank is one full load of 100 with no spare clips. FlamethrowerJetController asks
            // this same component whether the fuel is gone.
            reload.maxBulletCount = reload.bulletCount = 100;
            reload.maxClipCount = reload.clipCount = 0;
        }
        var controller = weapon.AddComponent<FlamethrowerJetController>();
        // This must be the same particle system as the muzzle flash, or the controller would watch
        // and stop a jet that firing never starts.
        controller._jet = ps;
        controller._loopSound = SoundBank.Current.Get("flame_loop");
    }

    private static void FitRocketLauncher(GameObject weapon, WeaponID id)
    {
        if (weapon.GetComponent<WeaponShootingSystem>() is not { } shooting)
            return;
        var rocket = new GameObject(RocketName);
        // Switched off before its parts are added, so the rocket stays unseen and idle under the
        // weapon while it is assembled.
        rocket.SetActive(false);
        rocket.transform.SetParent(weapon.transform, false);
        var body = rocket.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 1f;
        rocket.AddComponent<SphereCollider>().radius = 0.12f;
        rocket.AddComponent<AudioSource>();
        var model = Primitives.CreateObject(PrimitiveType.Capsule, Material.Lit(new Color(0.35f, 0.38f, 0.3f)));
        model.transform.SetParent(rocket.transform, false);
        model.transform.localScale = new Vector3(0.12f, 0.25f, 0.12f);
        // The scale makes the capsule longest along its own Y axis; a quarter turn about X lays
        // that length along the rocket's Z axis.
        model.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var bullet = rocket.AddComponent<PhysicsBullet>();
        bullet.bulletType = PhysicsBullet.BulletType.Rocket;
        bullet.bullet = model;
        // The rocket's damage is the weapon's content; the skill may override it per level.
        bullet.damage = (id.WeaponData as WeaponData)?.objectContent?.projectileDamage ?? 100;
        bullet.delay = 6f;
        bullet.explosionRadius = 5f;
        bullet.explosionPower = 8f;
        bullet.fullDamageRange = 1.5f;
        bullet.explosionLayer = Physics.AllLayers;
        bullet.attributionGunId = id;
        bullet.ignoreTags.Add(TNC.PLAYER);
        bullet.explosionSound = SoundBank.Current.Get("explosion");
        bullet.explosionShake = ShakeCamera.ExplosionShakeProperties();
        shooting.bulletType = WeaponShootingSystem.BulletType.PhysicsBullet;
        shooting.physicsBullet = bullet;
        shooting.fireMode = WeaponShootingSystem.Mode.Single;
        shooting.delay = 0.8f;
        shooting.fireImpulse = 30f;
        shooting.fireEffects = shooting.fireEffects with { shellPrefab = null };
        // What the eye sees of the rockets: one in the tube, one in the hand while reloading.
        var events = weapon.AddComponent<RPGAnimationEvent>();
        events.weaponShootingSystem = shooting;
        // Sits 0.12 behind the muzzle's local position; with no muzzle the fallback gives z = 0.4
        // - 0.12 = 0.28. It starts visible because the tube begins loaded.
        events.bulletObjectNormal = RocketModel(weapon.transform, LoadedRocketName, (shooting.muzzle?.localPosition ?? new Vector3(0f, 0f, 0.4f)) - new Vector3(0f, 0f, 0.12f), true);
        events.bulletObjectReload = RocketModel(weapon.transform, HeldRocketName, new Vector3(-0.12f, -0.12f, 0.15f), false);
        // Comes last, so the event component and both its models are in place before the reload
        // system refreshes.
        if (weapon.GetComponent<WeaponReloadSystem>() is { } reload)
            reload.RefreshAnimationEvents();
    }

    public const string LoadedRocketName = "Loaded Rocket";
    public const string HeldRocketName = "Held Rocket";

    /// <summary>
    /// Makes a display copy with no body or bullet script, on the weapon layer and placed relative
    /// to the weapon's root.
    /// </summary>
    private static GameObject RocketModel(Transform weapon, string name, Vector3 at, bool shown)
    {
        var model = Primitives.CreateObject(PrimitiveType.Capsule, Material.Lit(new Color(0.35f, 0.38f, 0.3f)));
        model.name = name;
        model.layer = Layers.Weapon;
        model.transform.SetParent(weapon, false);
        model.transform.localPosition = at;
        model.transform.localScale = new Vector3(0.1f, 0.18f, 0.1f);
        model.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        model.SetActive(shown);
        return model;
    }
}

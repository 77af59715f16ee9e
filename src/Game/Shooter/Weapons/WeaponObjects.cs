using Quillmoor.Items;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Powerups;
using Quillmoor.Items.Weapons;
using Quillmoor.Shooter.StreakWeapons;
using VantageFPS.UI;

namespace VantageFPS.Runtime;

/// <summary>
/// The first-person weapon objects, built from primitives: one "Weapon"-tagged object per weapon
/// kind on the weapon layer, with the parts its kind needs (gun, ammunition, animation, crosshair,
/// scope), and the shared tracer and shell templates.
/// </summary>
public static class WeaponObjects
{
    public const int ShotgunPellets = 8;
    public const float ShotgunVariance = 3f;

    private static readonly Vector3 ShellSize = new(0.012f, 0.012f, 0.03f);

    // Where the gun sits in view, relative to the camera.
    private static readonly Vector3 HandOffset = new(0.18f, -0.2f, 0.35f);
    public static WeaponShootingSystem.Mode ModeOf(WeaponCatagory category) => category switch
    {
        WeaponCatagory.Pistol or WeaponCatagory.Shotgun => WeaponShootingSystem.Mode.Single,
        WeaponCatagory.Sniper => WeaponShootingSystem.Mode.Snipe,
        _ => WeaponShootingSystem.Mode.Free,
    };

    /// <summary>The weapon object of one weapon kind, inactive until the inventory takes it out.</summary>
    public static GameObject Build(WeaponData data, GameObject tracer, GameObject shell, IItemHost? host = null)
        => Build(data.Weapon, data.Catagory, data, tracer, shell, host);

    /// <param name="host">Whose talents and set the weapon's stats are built with; none: the context's.</param>
    public static GameObject Build(WeaponID? id, WeaponCatagory category, WeaponData? data, GameObject? tracer, GameObject? shell, IItemHost? host = null)
    {
        var body = Material.Lit(new Color(0.18f, 0.19f, 0.21f));
        var accent = Material.Lit(new Color(0.42f, 0.33f, 0.22f));
        var arms = Material.Lit(new Color(0.76f, 0.6f, 0.48f));
        // The gloves find the arms by this name.
        arms.name = GlovesApplier.ArmMaterialName;
        var root = GunModel.Build(WeaponCatagoryModels.ShapeOf(category), body, accent, firstPerson: true, arms, Layers.Weapon);
        root.AddComponent<GlovesApplier>();
        // The gun and the arms holding it blink while spawn protection lasts.
        root.AddComponent<WeaponBlink>().blinkRoot = root.transform;
        SkinInstance? skin = null;
        if (data is { Skined: true })
        {
            // The gun's body takes the weapon's chosen skin.
            skin = root.AddComponent<SkinInstance>();
            foreach (var part in root.GetComponentsInChildren<MeshRenderer>(true))
            {
                if (ReferenceEquals(part.sharedMaterial, body))
                    skin.meshRenderers.Add(part);
            }
            skin.SetSkin(data.CurrentSkinItem);
        }
        root.name = id?.GetID() ?? category.ToString();
        root.SetActive(false);
        root.tag = SimpleInventoryMobile.WeaponTag;
        root.transform.localPosition = HandOffset;
        root.AddComponent<AudioSource>();
        MatchWeapon? armed = null;
        if (data != null)
        {
            var weapon = root.AddComponent<Weapon>();
            weapon._weapon = data;
            weapon._skinInstance = skin;
            armed = weapon.Arm(host);
        }
        else
            root.AddComponent<WeaponIdentifier>().weapon = id;
        var animation = root.AddComponent<WeaponAnimationSystem>();
        animation.takeTime = 0.35f;
        animation.putAwayTime = 0.25f;
        animation.canAim = category != WeaponCatagory.Sniper;
        animation.aimPosition = new Vector3(0f, -0.12f, 0.3f);
        root.AddComponent<Crosshair>().preset = category == WeaponCatagory.Shotgun ? Crosshair.Preset.Shotgun : Crosshair.Preset.Default;
        if (data == null || data.MissingFightStats() is { Count: > 0 })
            WarnOfDefaults(id, category, data);
        var content = data?.objectContent;
        if (category == WeaponCatagory.Melee)
        {
            var melee = root.AddComponent<WeaponMeleeSystem>();
            var swing = new WeaponMeleeSystem.AttackProperties { range = 1.2f, damage = 55, impulse = 40f, delay = 0.6f, hitTime = 0.2f };
            melee.normalAttack = Swing(content?.swing, armed) ?? swing;
            melee.specialAttack = Swing(content?.specialSwing, armed) ?? swing with { damage = 90, delay = 1f, hitTime = 0.35f };
            melee.attackPoint = AttackPoint(root);
            return root;
        }
        var defaults = WeaponCatagoryModels.DefaultsOf(category);
        var reload = root.AddComponent<WeaponReloadSystem>();
        reload.maxBulletCount = reload.bulletCount = defaults.Clip;
        reload.maxClipCount = reload.clipCount = defaults.Reserve;
        reload.reloadType = WeaponReloadSystem.ReloadType.Standard;
        reload.reloadMode = category == WeaponCatagory.Shotgun ? WeaponReloadSystem.ReloadMode.Sequential : WeaponReloadSystem.ReloadMode.Default;
        var times = content?.reload ?? new WeaponObjectContent.ReloadTimes();
        reload.normalReloadTime = times.normal;
        reload.emptyReloadTime = times.empty;
        reload.startTime = times.start;
        reload.iterationTime = times.perRound;
        // The ray leaves from the eye so hits land under the crosshair; tracers leave from the muzzle.
        var firePoint = new GameObject("FirePoint");
        firePoint.transform.SetParent(root.transform, false);
        firePoint.transform.localPosition = -HandOffset;
        var shooting = root.AddComponent<WeaponShootingSystem>();
        shooting.fireMode = ModeOf(category);
        shooting.delay = 1f / defaults.Rate;
        shooting.firePoint = firePoint.transform;
        shooting.muzzle = root.transform.Find("Muzzle");
        shooting.rayLayer = Physics.DefaultRaycastLayers & ~(1 << Layers.Player) & ~(1 << Layers.Weapon);
        shooting.fireRange = category == WeaponCatagory.Shotgun ? 40f : 150f;
        shooting.fireImpulse = 0.15f;
        shooting.bullet = tracer;
        shooting.rayBullet = new RayBullet
        {
            damage = defaults.Damage,
            numberbullet = category == WeaponCatagory.Shotgun ? ShotgunPellets : 1,
            variance = category == WeaponCatagory.Shotgun ? ShotgunVariance : 0f,
        };
        var shellSpot = new GameObject("ShellSpot");
        shellSpot.transform.SetParent(root.transform, false);
        shellSpot.transform.localPosition = new Vector3(0.04f, 0.07f, 0.08f);
        shellSpot.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        shooting.soundProperties = new WeaponShootingSystem.SoundProperties
        {
            fireSounds = Clips(SoundBank.Current.Get("shot_" + SoundOf(category).ToString().ToLowerInvariant())),
            emptySounds = Clips(SoundBank.Current.Get("reload_out")),
        };
        shooting.fireEffects = new WeaponShootingSystem.FireEffectProperties
        {
            muzzleFlash = MuzzleFlash(shooting.muzzle ?? root.transform),
            shellSpot = shellSpot.transform,
            shellPrefab = shell,
            shellEjectVelocity = 60f,
            shellEjectSpin = 0.05f,
            shellScale = ShellSize,
        };
        if (category == WeaponCatagory.Sniper)
            root.AddComponent<FPCameraZoom>().zoomFOVValue = 25f;
        root.AddComponent<FPAssassitAim>();
        KSWeaponParts.Fit(root, id);
        return root;
    }

    /// <summary>
    /// A swing of the weapon's content, its damage grown as the weapon's own damage grows from its base (upgrades,
    /// talents, the set's bonus); none without content.
    /// </summary>
    public static WeaponMeleeSystem.AttackProperties? Swing(WeaponObjectContent.Swing? swing, MatchWeapon? weapon)
    {
        if (swing == null)
            return null;
        var damage = swing.damage;
        var baseDamage = weapon?.Definition?.BaseParams.Damage ?? -1;
        if (baseDamage > 0 && weapon!.Params is { Damage: > 0 } stats)
            damage = (int)Math.Round(damage * (float)stats.Damage / baseDamage, MidpointRounding.ToEven);
        return new WeaponMeleeSystem.AttackProperties { range = swing.range, damage = damage, impulse = swing.impulse, delay = swing.delay, hitTime = swing.hitTime };
    }

    // Once per weapon a run: the defaults are a guard, and a shipped weapon that needs them is a content fault.
    private static void WarnOfDefaults(WeaponID? id, WeaponCatagory category, WeaponData? data)
    {
        var name = data?.UniqueId ?? id?.GetID() ?? category.ToString();
        if (!EngineContext.Current.GetService(static _ => new DefaultsWarned()).Names.Add(name))
            return;
        var missing = data == null ? "no catalogue item" : "no " + string.Join(", ", data.MissingFightStats());
        Log.Warning($"[Weapon] {name} has {missing}: it fights with the {category} defaults");
    }

    private sealed class DefaultsWarned
    {
        public HashSet<string> Names { get; } = new(StringComparer.Ordinal);
    }

    // The knife's sweep and the grenade's release start at the eye, along the view.
    private static Transform AttackPoint(GameObject root)
    {
        var point = new GameObject("AttackPoint");
        point.transform.SetParent(root.transform, false);
        point.transform.localPosition = -HandOffset;
        return point.transform;
    }

    private static WeaponSoundClass SoundOf(WeaponCatagory category) => category switch
    {
        WeaponCatagory.Pistol => WeaponSoundClass.Pistol,
        WeaponCatagory.Sniper => WeaponSoundClass.Sniper,
        WeaponCatagory.Shotgun => WeaponSoundClass.Shotgun,
        WeaponCatagory.Submachine => WeaponSoundClass.Smg,
        _ => WeaponSoundClass.Rifle,
    };

    private static AudioClip[] Clips(AudioClip? clip) => clip != null ? [clip] : [];

    // A short burst of bright, fast-fading sparks at the muzzle, drawn by the weapon camera.
    private static ParticleSystem MuzzleFlash(Transform muzzle)
    {
        var flash = new GameObject("MuzzleFlash") { layer = Layers.Weapon };
        flash.transform.SetParent(muzzle, false);
        var ps = flash.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.playOnAwake = false;
        ps.main.duration = 0.05f;
        ps.main.startLifetime = new MinMaxCurve(0.04f, 0.07f);
        ps.main.startSpeed = new MinMaxCurve(0.5f, 1.5f);
        ps.main.startSize = new MinMaxCurve(0.05f, 0.1f);
        ps.main.startColor = new Color(1f, 0.8f, 0.35f);
        ps.shape.angle = 20f;
        ps.shape.radius = 0.01f;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts([new ParticleBurst(0f, 6)]);
        var renderer = flash.GetComponent<ParticleSystemRenderer>() ?? flash.AddComponent<ParticleSystemRenderer>();
        renderer.sharedMaterial = new Material(Shader.Additive);
        return ps;
    }

    /// <summary>
    /// A decal table for a map's surfaces: a dark bullet mark per surface, going back to the pool
    /// after a while, with the surface's own impact sound.
    /// </summary>
    public static DecalProperties DecalTable(params (PhysicMaterial Surface, AudioClip? Sound)[] surfaces)
    {
        var mark = Primitives.CreateObject(PrimitiveType.Quad, Material.Lit(new Color(0.06f, 0.05f, 0.05f)));
        mark.name = "BulletMark";
        mark.SetActive(false);
        mark.transform.localScale = new Vector3(0.08f);
        mark.AddComponent<PooledLifetime>().lifetime = 12f;
        var entries = new DecalProperty[surfaces.Length];
        for (var i = 0; i < surfaces.Length; i++)
            entries[i] = new DecalProperty(surfaces[i].Surface, null, [mark], surfaces[i].Sound != null ? [surfaces[i].Sound!] : null);
        return new DecalProperties { properties = entries };
    }

    /// <summary>The grenade in hand: a small sphere named by the grenade's weapon id, which throws a live copy.</summary>
    public static GameObject BuildGrenade(WeaponID id, PowerupBomb? powerup)
    {
        var root = Primitives.CreateObject(PrimitiveType.Sphere, Material.Lit(new Color(0.25f, 0.32f, 0.2f)));
        root.name = id.GetID() ?? "grenade";
        root.SetActive(false);
        root.tag = SimpleInventoryMobile.WeaponTag;
        root.layer = Layers.Weapon;
        root.transform.localScale = new Vector3(0.08f);
        root.transform.localPosition = HandOffset;
        root.AddComponent<WeaponIdentifier>().weapon = id;
        var animation = root.AddComponent<WeaponAnimationSystem>();
        animation.takeTime = 0.3f;
        animation.putAwayTime = 0.2f;
        var thrower = root.AddComponent<ThrowGrenadeSystem>();
        thrower.powerupGrenade = powerup;
        thrower.attackPoint = AttackPoint(root);
        thrower.firePoint = thrower.attackPoint;
        thrower.grenadePrefab = BuildLiveGrenade();
        thrower.weapon = id;
        return root;
    }

    /// <summary>The thrown grenade: a body with a 3 s fuse and two damage bands.</summary>
    public static GameObject BuildLiveGrenade()
    {
        var grenade = Primitives.CreateObject(PrimitiveType.Sphere, Material.Lit(new Color(0.25f, 0.32f, 0.2f)));
        grenade.name = "Live Grenade";
        grenade.SetActive(false);
        grenade.transform.localScale = new Vector3(0.1f);
        grenade.AddComponent<SphereCollider>();
        grenade.AddComponent<Rigidbody>().mass = 0.4f;
        grenade.AddComponent<AudioSource>();
        var fuse = grenade.AddComponent<Grenade>();
        fuse.delay = 3f;
        fuse.radius = 5f;
        fuse.explosionProperties = new ExplosionProperties
        {
            properties = [new ExplosionProperty(150, 1f, 8f, 1f, 0f, 2f), new ExplosionProperty(60, 0.5f, 4f, 1f, 2f, 5f)],
        };
        return grenade;
    }

    /// <summary>The tracer template: a thin glowing streak, pooled by the guns.</summary>
    public static GameObject BuildTracer()
    {
        var tracer = Primitives.CreateObject(PrimitiveType.Cube, Material.Lit(new Color(1f, 0.85f, 0.4f)));
        tracer.name = "Tracer";
        tracer.SetActive(false);
        tracer.transform.localScale = new Vector3(0.01f, 0.01f, 0.5f);
        tracer.AddComponent<WeaponShootingBullet>();
        return tracer;
    }

    /// <summary>The shell template: a small brass case with a body that bounces.</summary>
    public static GameObject BuildShell()
    {
        var shell = Primitives.CreateObject(PrimitiveType.Cube, Material.Lit(new Color(0.8f, 0.62f, 0.2f)));
        shell.name = "Shell";
        shell.SetActive(false);
        shell.layer = Layers.IgnoreRaycast;
        shell.transform.localScale = ShellSize;
        shell.AddComponent<BoxCollider>();
        shell.AddComponent<Rigidbody>().mass = 0.01f;
        shell.AddComponent<Shell>();
        return shell;
    }
}

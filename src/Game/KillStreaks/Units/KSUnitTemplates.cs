/*
 * Builds the kill-streak units and their two effects in code from primitive meshes and registers a
 * template for each under a resource path. Register makes one Kit, whose mesh and materials are
 * shared, and wraps each of its builder methods in a template that is given an empty root to fill.
 * A unit's builder adds components and a tree of boxes and pivots, then hands the pivots and
 * effect templates to the unit's behaviour through its public fields. The tracer and explosion
 * templates come first because the unit builders capture them.
 */
using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Navigation;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.KillStreaks.Units;

/// <summary>
/// The shipped kill-streak units built from boxes, each under its resource path: a turret on a post with a
/// turning head and spinning barrels, a dog, a radio car with its aerial, a helicopter with rotors, and the
/// shared tracer and blast. The template names are what a kill of the unit is called.
/// </summary>
public static class KSUnitTemplates
{
    public const string TurretPath = "KSUnits/Turret";
    public const string DogPath = "KSUnits/BattleDog";
    public const string RadioCarPath = "KSUnits/RadioCar";
    public const string CopterPath = "KSUnits/Copter";
    public const string ExplosionPath = "KSUnits/Explosion";
    public const string TracerPath = "KSUnits/Tracer";

    /// <summary>
    /// Only the four units are listed, not the explosion or tracer they use. The list is separate
    /// from the table in Register, so a new unit needs an entry in both.
    /// </summary>
    public static IReadOnlyList<string> UnitPaths { get; } = [TurretPath, DogPath, RadioCarPath, CopterPath];

    /// <summary>Registers every template under its path; one set of materials serves all copies.</summary>
    public static void Register(ResourceRegistry registry)
    {
        var kit = new Kit();
        // These two instances are both registered under their own paths and captured by the unit
        // lambdas, so a turret's tracer and the one found by path are the same template.
        var tracer = new Template("Tracer", root => kit.Tracer(root));
        var explosion = new Template("Explosion", root => kit.Explosion(root));
        var templates = new (string Path, Template Template)[]
        {
            (TracerPath, tracer),
            (ExplosionPath, explosion),
            (TurretPath, new Template("Turret", root => kit.Turret(root, tracer))),
            (DogPath, new Template("Attack Dog", root => kit.Dog(root))),
            (RadioCarPath, new Template("Radio Car", root => kit.RadioCar(root, explosion))),
            (CopterPath, new Template("Helicopter", root => kit.Copter(root, tracer, explosion))),
        };
        // The factory returns the template already built above, so repeated lookups of a path
        // share one instance. Each pass of the loop has its own variables, so each lambda keeps
        // its own template.
        foreach (var (path, template) in templates)
            registry.Register(path, () => template);
    }

    private sealed class Kit
    {
        private readonly Mesh _cube = Primitives.Cube();
        private readonly Material _steel = Material.Lit(new Color(0.32f, 0.34f, 0.36f));
        private readonly Material _dark = Material.Lit(new Color(0.12f, 0.12f, 0.13f));
        private readonly Material _olive = Material.Lit(new Color(0.33f, 0.38f, 0.22f));
        private readonly Material _fur = Material.Lit(new Color(0.45f, 0.3f, 0.16f));
        private readonly Material _signal = new(Shader.Unlit) { color = new Color(1f, 0.2f, 0.15f) };
        private readonly Material _fire = new(Shader.Additive) { color = new Color(1f, 0.55f, 0.15f) };
        private readonly Material _trace = new(Shader.Additive) { color = new Color(1f, 0.85f, 0.4f) };

        /// <summary>
        /// The hittable flag goes to SceneKit.Box and also decides whether the box carries a
        /// KSHitProxy, so one argument governs both. Pass false for parts that are only for show.
        /// </summary>
        private GameObject Box(string name, Transform parent, Vector3 at, Vector3 size, Material material, bool hittable = true)
        {
            var box = SceneKit.Box(name, parent, at, size, _cube, material, hittable);
            if (hittable)
                box.AddComponent<KSHitProxy>();
            return box;
        }

        /// <summary>
        /// An empty, unscaled joint: turning it swings the boxes below it without stretching them.
        /// Parenting with false keeps local values, and the offset is then set relative to the
        /// parent.
        /// </summary>
        private static Transform Pivot(string name, Transform parent, Vector3 at)
        {
            var pivot = new GameObject(name).transform;
            pivot.SetParent(parent, false);
            pivot.localPosition = at;
            return pivot;
        }

        private static AudioSource Audio(GameObject root)
        {
            var source = root.AddComponent<AudioSource>();
            source.spatialBlend = 1f;
            return source;
        }

        public void Tracer(GameObject root)
        {
            // No points are set here. The gun's Tracer method writes two world-space points for
            // each shot, muzzle first, so the line narrows from 0.05 to 0.02 and fades to 0.4
            // alpha toward the hit.
            var line = root.AddComponent<LineRenderer>();
            line.sharedMaterial = _trace;
            line.startWidth = 0.05f;
            line.endWidth = 0.02f;
            line.startColor = new Color(1f, 0.9f, 0.5f);
            line.endColor = new Color(1f, 0.6f, 0.2f, 0.4f);
        }

        public void Explosion(GameObject root)
        {
            var ball = Primitives.CreateObject(PrimitiveType.Sphere, _fire);
            ball.name = "Fireball";
            ball.transform.SetParent(root.transform, false);
            root.AddComponent<KSExplosionFx>().ball = ball.transform;
        }

        public void Turret(GameObject root, Template tracer)
        {
            root.AddComponent<KSAIUnitController>();
            Box("Base", root.transform, new Vector3(0f, 0.15f, 0f), new Vector3(1f, 0.3f, 1f), _olive);
            Box("Post", root.transform, new Vector3(0f, 0.6f, 0f), new Vector3(0.22f, 0.6f, 0.22f), _steel);
            // Pitch hangs under Yaw, so the flat turn carries the whole head and the pitch part
            // only tilts locally, as RotateToward expects. The shot origin ends up 0.95 + 0.3 =
            // 1.25 above the root.
            var yaw = Pivot("Yaw", root.transform, new Vector3(0f, 0.95f, 0f));
            Box("Mount", yaw, new Vector3(0f, 0.05f, 0f), new Vector3(0.5f, 0.1f, 0.4f), _steel);
            var pitch = Pivot("Pitch", yaw, new Vector3(0f, 0.3f, 0f));
            Box("Housing", pitch, Vector3.Zero, new Vector3(0.45f, 0.32f, 0.6f), _olive);
            var spinner = Pivot("Spinner", pitch, new Vector3(0f, 0f, 0.3f));
            for (var i = 0; i < 3; i++)
            {
                // Spaces the barrels 120 degrees apart on a circle of radius 0.06; barrel 1 sits
                // at about (-0.03, 0.052). Centred at 0.35 with length 0.7, each starts at the
                // spinner's pivot and circles its Z axis, the axis the turret spins it on.
                var angle = i * MathF.Tau / 3f;
                Box("Barrel" + i, spinner, new Vector3(MathF.Cos(angle) * 0.06f, MathF.Sin(angle) * 0.06f, 0.35f), new Vector3(0.05f, 0.05f, 0.7f), _dark, hittable: false);
            }
            var turret = root.AddComponent<KSTurretBehavior>();
            turret.yawPart = yaw;
            turret.pitchPart = pitch;
            turret.spinnerPart = spinner;
            // Ranges are measured from the barrel, so it sits on the turning axis rather than at the tip.
            turret.gunBarrel = pitch;
            turret.tracerTemplate = tracer;
            turret.gunAudioSource = Audio(root);
            // A missing sound leaves the clip null, and Fire then skips the audio but still
            // shoots.
            turret.fireClip = SoundBank.Current.TryGet("shot_rifle", out var clip) ? clip : null;
        }

        public void Dog(GameObject root)
        {
            root.AddComponent<KSAIUnitController>();
            var agent = root.AddComponent<NavMeshAgent>();
            agent.speed = 6.5f;
            agent.radius = 0.3f;
            agent.height = 0.8f;
            Box("Body", root.transform, new Vector3(0f, 0.5f, 0f), new Vector3(0.32f, 0.32f, 0.8f), _fur);
            Box("Head", root.transform, new Vector3(0f, 0.72f, 0.48f), new Vector3(0.24f, 0.24f, 0.3f), _fur);
            Box("Snout", root.transform, new Vector3(0f, 0.66f, 0.68f), new Vector3(0.14f, 0.12f, 0.16f), _dark, hittable: false);
            Box("EarL", root.transform, new Vector3(-0.08f, 0.88f, 0.44f), new Vector3(0.06f, 0.1f, 0.04f), _dark, hittable: false);
            Box("EarR", root.transform, new Vector3(0.08f, 0.88f, 0.44f), new Vector3(0.06f, 0.1f, 0.04f), _dark, hittable: false);
            Box("Tail", root.transform, new Vector3(0f, 0.64f, -0.48f), new Vector3(0.06f, 0.06f, 0.26f), _fur, hittable: false);
            // Odd and even pick the side, the first two the front: leg 0 is front left, leg 3 rear
            // right. A centre at 0.17 with height 0.34 puts the feet at 0 and the tops at the
            // body's underside.
            for (var i = 0; i < 4; i++)
                Box("Leg" + i, root.transform, new Vector3(i % 2 == 0 ? -0.11f : 0.11f, 0.17f, i < 2 ? 0.28f : -0.28f), new Vector3(0.08f, 0.34f, 0.08f), _fur, hittable: false);
            root.AddComponent<KSBattleDogBehavior>();
        }

        public void RadioCar(GameObject root, Template explosion)
        {
            // The controller goes on before the behaviour, which looks it up in Awake. With no
            // controller found, a self-kill destroys the object instead of setting health to 0.
            root.AddComponent<KSAIUnitController>();
            var agent = root.AddComponent<NavMeshAgent>();
            agent.speed = 7f;
            agent.radius = 0.35f;
            agent.height = 0.5f;
            Box("Chassis", root.transform, new Vector3(0f, 0.2f, 0f), new Vector3(0.5f, 0.16f, 0.8f), _olive);
            Box("Charge", root.transform, new Vector3(0f, 0.34f, -0.05f), new Vector3(0.34f, 0.14f, 0.4f), _dark);
            Box("Light", root.transform, new Vector3(0f, 0.43f, -0.05f), new Vector3(0.06f, 0.04f, 0.06f), _signal, hittable: false);
            Box("Aerial", root.transform, new Vector3(0.18f, 0.6f, -0.32f), new Vector3(0.015f, 0.6f, 0.015f), _dark, hittable: false);
            // Same index scheme as the dog's legs; half of the 0.24 wheel height equals the 0.12
            // centre, so the wheels touch the ground.
            for (var i = 0; i < 4; i++)
                Box("Wheel" + i, root.transform, new Vector3(i % 2 == 0 ? -0.29f : 0.29f, 0.12f, i < 2 ? 0.28f : -0.28f), new Vector3(0.1f, 0.24f, 0.24f), _dark, hittable: false);
            // Assigning the template after the component is added is fine, since it is read only
            // in Explode.
            root.AddComponent<KSRadioCarBehavior>().blastTemplate = explosion;
        }

        public void Copter(GameObject root, Template tracer, Template explosion)
        {
            root.AddComponent<KSAIUnitController>();
            // All boxes hang under this pivot, so tilting it carries cabin, rotors and gun
            // together while the root keeps its own rotation.
            var body = Pivot("Body", root.transform, Vector3.Zero);
            Box("Cabin", body, Vector3.Zero, new Vector3(1.4f, 1.3f, 3f), _olive);
            Box("Canopy", body, new Vector3(0f, 0.1f, 1.6f), new Vector3(1.1f, 0.9f, 0.5f), _dark, hittable: false);
            Box("TailBoom", body, new Vector3(0f, 0.25f, -3f), new Vector3(0.3f, 0.3f, 3.2f), _olive);
            Box("Skids", body, new Vector3(0f, -0.85f, 0f), new Vector3(1.6f, 0.08f, 2.6f), _dark, hittable: false);
            // Both blades are centred on the pivot and cross at right angles, so turning it spins
            // them about the hub.
            var main = Pivot("MainRotor", body, new Vector3(0f, 0.85f, 0f));
            Box("BladeA", main, Vector3.Zero, new Vector3(7.5f, 0.04f, 0.3f), _dark, hittable: false);
            Box("BladeB", main, Vector3.Zero, new Vector3(0.3f, 0.04f, 7.5f), _dark, hittable: false);
            var tail = Pivot("TailRotor", body, new Vector3(0.2f, 0.4f, -4.5f));
            Box("TailBlade", tail, Vector3.Zero, new Vector3(0.04f, 1.4f, 0.18f), _dark, hittable: false);
            var gun = Pivot("Gun", body, new Vector3(0f, -0.75f, 1.3f));
            Box("GunBarrel", gun, new Vector3(0f, 0f, 0.35f), new Vector3(0.1f, 0.1f, 0.7f), _dark, hittable: false);
            // The barrel ends at 0.35 + 0.35 = 0.7, so the muzzle sits 0.02 beyond its tip and
            // follows the gun's pitch.
            var muzzle = Pivot("Muzzle", gun, new Vector3(0f, 0f, 0.72f));
            var copter = root.AddComponent<KSCopterBehavior>();
            copter.bodyPart = body;
            copter.mainRotor = main;
            copter.tailRotor = tail;
            copter.gunPitchPart = gun;
            copter.gunBarrel = muzzle;
            copter.tracerTemplate = tracer;
            copter.crashExplosionTemplate = explosion;
            copter.gunAudioSource = Audio(root);
            copter.fireClip = SoundBank.Current.TryGet("shot_rifle", out var clip) ? clip : null;
            // Radio and gun share one source, so a change to its volume or pitch reaches both.
            copter.radioSource = copter.gunAudioSource;
        }
    }
}

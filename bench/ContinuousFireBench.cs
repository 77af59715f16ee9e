using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;
using VantageFPS.Runtime;
using EngineInput = Quillmoor.Engine.Input.Input;

namespace Quillmoor.Bench;

/// <summary>
/// Continuous fire on the 500-box map: an automatic gun firing 8 pellets a shot into crates,
/// with pooled decals, tracers and shells; target 0 bytes and under 0.2 ms per steady frame.
/// The baseline is the same map and gun with the trigger released.
/// </summary>
[MemoryDiagnoser]
public class ContinuousFireBench
{
    private HeadlessHost? _firing;
    private HeadlessHost? _idle;

    // One host per case: the last host built stays current, and stepping any other one
    // switches the ambient context twice a frame, which allocates.
    [GlobalSetup(Target = nameof(IdleFrame))]
    public void SetupIdle() => _idle = Build(fire: false);

    [GlobalSetup(Target = nameof(FiringFrame))]
    public void SetupFiring() => _firing = Build(fire: true);

    private static HeadlessHost Build(bool fire)
    {
        var host = new HeadlessHost();
        using (host.context.Use())
        {
            var surface = new PhysicMaterial("crate");
            var random = new Random(1234);
            Box(new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), surface);
            for (var i = 1; i < 500; i++)
            {
                var size = new Vector3(0.5f + random.NextSingle() * 4f, 0.3f + random.NextSingle() * 3f, 0.5f + random.NextSingle() * 4f);
                Box(new Vector3(random.NextSingle() * 96f - 48f, size.Y / 2f, random.NextSingle() * 96f - 48f), size, surface);
            }
            Box(new Vector3(0, 1.5f, 6f), new Vector3(4f, 3f, 1f), surface);
            var decal = Primitives.CreateObject(PrimitiveType.Quad, Material.Lit(Color.black));
            decal.SetActive(false);
            decal.AddComponent<PooledLifetime>().lifetime = 4f;
            var gun = WeaponObjects.Build(new WeaponID { id = "bench" }, WeaponCatagory.Assault, null, WeaponObjects.BuildTracer(), WeaponObjects.BuildShell());
            gun.transform.position = new Vector3(0f, 1.5f, 0f);
            var shooting = gun.GetComponent<WeaponShootingSystem>()!;
            shooting.rayBullet = new RayBullet { numberbullet = 8, variance = 3f };
            shooting.decalProperties = new DecalProperties { properties = [new DecalProperty(surface, null, [decal], null)] };
            shooting.delay = 0.05f;
            var reload = gun.GetComponent<WeaponReloadSystem>()!;
            gun.SetActive(true);
            reload.maxBulletCount = int.MaxValue;
            reload.bulletCount = int.MaxValue;
            if (fire)
                EngineInput.SetButtonDown(INC.ATTACK);
        }
        // Long enough for tracers, shells and decals to cycle through their pools.
        host.Step(600);
        return host;
    }

    private static void Box(Vector3 at, Vector3 size, PhysicMaterial surface)
    {
        var go = new GameObject("box");
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.sharedMaterial = surface;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _firing?.Dispose();
        _idle?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void IdleFrame() => _idle!.Step();

    [Benchmark]
    public void FiringFrame() => _firing!.Step();
}

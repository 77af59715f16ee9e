/*
 * Tests the pools, the surface and decal lookups, the box map's materials and sounds, and the
 * equality of explosion bands. Tests that build scene objects start a headless host first and
 * dispose it at the end. Most check their results straight after the calls; the despawn and
 * pool-merging tests also step the host, because their outcome is checked after a frame has run.
 * The nested SpawnInUpdate behaviour spawns an object from inside a frame for the despawn test.
 */
using System.Numerics;
using Quillmoor.Battle.Launch;
using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Pooling;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

public class PoolAndSurfaceTests
{
    [Fact]
    public void Decal_pool_makes_a_holder_grows_while_copies_are_in_use_and_reuses_a_pushed_copy()
    {
        using var host = new HeadlessHost();
        var decal = new GameObject("DecalTemplate");

        var first = PoolManager.Instantiate("Decal", decal, new Vector3(1f, 0f, 0f), Quaternion.Identity)!;
        var holder = first.transform.parent!;
        Assert.Equal("Decal", holder.name);
        Assert.Same(PoolManager.instanceTransform, holder.parent);
        // The first copy is still in use, so the pool has to grow to two.
        var second = PoolManager.Instantiate("Decal", decal, new Vector3(2f, 0f, 0f), Quaternion.Identity)!;
        Assert.NotSame(first, second);
        Assert.Equal(2, PoolManager.GetPoolObjects("Decal").PoolsCount());

        PoolManager.Instance!.Push(first);
        // Pop returns the pushed copy without activating it or taking it out of the pool, which is
        // why the next Instantiate can hand out the same object.
        Assert.Same(first, PoolManager.Instance.Pop("Decal"));
        Assert.False(first.activeSelf);
        var third = PoolManager.Instantiate("Decal", decal, new Vector3(3f, 0f, 0f), Quaternion.Identity)!;

        Assert.Same(first, third);
        Assert.True(third.activeSelf);
        Assert.Equal(new Vector3(3f, 0f, 0f), third.transform.position);
        Assert.Equal(2, PoolManager.GetPoolObjects("Decal").PoolsCount());
        // Both copies are in use again, so there is nothing to pop. An unknown pool name gives
        // null as well, not an exception.
        Assert.Null(PoolManager.Instance.Pop("Decal"));
        Assert.Null(PoolManager.Instance.Pop("Nothing"));
    }

    [Fact]
    public void Pools_compare_by_holder_name_and_combine_with_or_without_the_old_pool()
    {
        using var host = new HeadlessHost();
        var template = new GameObject("Shell");
        var a = PoolManager.Instantiate("A", template, Vector3.Zero, Quaternion.Identity)!;
        PoolManager.Instantiate("B", template, Vector3.Zero, Quaternion.Identity);

        Assert.True(PoolManager.ComparePools("A", "A"));
        Assert.False(PoolManager.ComparePools("A", "B"));
        Assert.False(PoolManager.ComparePools("A", "Z"));
        // Asking for a missing pool still returns an object, one without a parent, so the result
        // can be used without a null check.
        Assert.Null(PoolManager.GetPoolObjects("Z").GetParent());

        PoolManager.CombinePools("A", "B", deleteOld: false);
        // B held one copy and gains the one from A, while A keeps its own entry because deleteOld
        // is false.
        Assert.Equal(2, PoolManager.GetPoolObjects("B").PoolsCount());
        Assert.Equal(1, PoolManager.GetPoolObjects("A").PoolsCount());
        var oldHolder = PoolManager.GetPoolObjects("A").GetParent()!;
        PoolManager.CombinePools("A", "B", deleteOld: true);
        host.Step();

        Assert.False(PoolManager.GetPool().ContainsKey("A"));
        Assert.True(oldHolder.IsDestroyed());
        // The copy outlives its old holder, so merging must move it out before the holder is
        // destroyed.
        Assert.False(a.IsDestroyed());
    }

    [Fact]
    public void A_pool_destroyer_with_delay_0_despawns_on_the_frame_after_it_is_enabled()
    {
        using var host = new HeadlessHost();
        var template = new GameObject("Spark");
        template.AddComponent<PoolDestroyer>();
        template.SetActive(false);

        // Spawning from Update enables the destroyer in the middle of a frame. The spark must last
        // to the end of that frame and be gone after the next one.
        var spawner = new GameObject("Spawner").AddComponent<SpawnInUpdate>();
        spawner.template = template;
        host.Step();
        var spark = spawner.spawned!;

        Assert.True(spawner.activeAtEndOfFrame);
        Assert.True(spark.activeSelf);
        host.Step();
        Assert.False(spark.activeSelf);
        Assert.False(Pool.IsSpawned(spark));
    }

    [Fact]
    public void Decal_records_match_texture_first_then_material_and_anything_else_gets_the_empty_record()
    {
        using var host = new HeadlessHost();
        var mud = new Texture2D(1, 1) { name = "mud" };
        var metal = new PhysicMaterial("Metal");
        var table = new DecalProperties
        {
            properties =
            [
                new DecalProperty(null, mud, [new GameObject("MudHole")], []),
                new DecalProperty(metal, null, [], []),
            ],
        };
        var data = new TerrainData { size = new Vector3(10f, 1f, 10f), terrainLayers = [new() { diffuseTexture = mud }] };
        // One cell with one layer at full weight, so mud is the only texture the terrain can
        // report.
        var map = new float[1, 1, 1];
        map[0, 0, 0] = 1f;
        data.SetAlphamaps(map);
        var ground = new GameObject("Ground");
        var groundCollider = ground.AddComponent<BoxCollider>();
        // The ground has a matching material as well as the mud terrain, so the lookup has two
        // candidates and the test shows that the texture wins.
        groundCollider.sharedMaterial = metal;
        ground.AddComponent<Terrain>().terrainData = data;
        var plate = new GameObject("Plate").AddComponent<BoxCollider>();
        plate.sharedMaterial = metal;
        var wood = new GameObject("Wood").AddComponent<BoxCollider>();

        Assert.Same(mud, SurfaceHelper.GetSurfaceAuto(groundCollider, new Vector3(5f, 0f, 5f)));
        Assert.Equal(table.properties[0], DecalHelper.Find(table, groundCollider, new Vector3(5f, 0f, 5f)));
        Assert.Equal(table.properties[1], DecalHelper.Find(table, plate, Vector3.Zero));
        // Wood is given no material, and the first record's material is null. The two must not be
        // taken for a match.
        var none = DecalHelper.Find(table, wood, Vector3.Zero);
        Assert.Equal(DecalProperty.Empty, none);
        Assert.Null(none.GetRandomDecal());
        Assert.Null(none.GetRandomSound());
        // A record that matches but has an empty decal list gives null rather than failing on a
        // random pick.
        Assert.Null(table.properties[1].GetRandomDecal());
        Assert.Equal(DecalProperty.Empty, DecalHelper.Find(null, plate, Vector3.Zero));
        Assert.Null(SurfaceHelper.GetSurfaceMaterial(null, Vector3.Zero));
    }

    [Fact]
    public void Box_map_surfaces_give_each_collider_its_material_and_loose_crates_with_sounds_from_the_bank()
    {
        using var host = new HeadlessHost();
        var bank = SoundBank.Synthesised();
        var surfaces = new BoxMapSurfaces(bank);
        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider>();
        var crate = new GameObject("Crate");
        crate.AddComponent<BoxCollider>();

        surfaces.Floor(floor);
        surfaces.Crate(crate, 1.5f);

        Assert.Same(surfaces.FloorMaterial, floor.GetComponent<Collider>()!.sharedMaterial);
        Assert.Same(surfaces.CrateMaterial, crate.GetComponent<Collider>()!.sharedMaterial);
        Assert.False(crate.GetComponent<Rigidbody>()!.isKinematic);
        var floorSteps = surfaces.Footsteps.GetProperty(0);
        Assert.Same(surfaces.FloorMaterial, floorSteps.physicMaterial);
        // Assert.Single checks that there is exactly one sound and returns it, and Same then
        // requires the bank's own instance.
        Assert.Same(bank.Get("step_concrete"), Assert.Single(floorSteps.stepSounds!));
        Assert.Same(bank.Get("step_wood"), Assert.Single(surfaces.Footsteps.GetProperty(2).landSounds!));
    }

    [Fact]
    public void Explosion_bands_are_equal_by_their_edges_and_hash_alike()
    {
        // The first four arguments differ and only the last two, 0 and 5, agree, so equality can
        // rest on those two alone. Equal values must also hash alike to work as keys in a
        // dictionary or set.
        var a = new ExplosionProperty(50, 1f, 10f, 1f, 0f, 5f);
        var b = new ExplosionProperty(10, 0.2f, 2f, 0f, 0f, 5f);

        Assert.Equal(a, b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.Equal(0, new FootstepProperties().GetLength());
    }

    private sealed class SpawnInUpdate : Behaviour
    {
        public GameObject? template;
        public GameObject? spawned;
        public bool activeAtEndOfFrame;

        protected override void Update()
        {
            // The null check limits it to one spawn, so the second frame does not replace the
            // spark being watched.
            if (spawned == null)
                spawned = Pool.Spawn(template!, Vector3.Zero, Quaternion.Identity);
        }

        /// <summary>
        /// LateUpdate runs after Update, so this records whether the spark survived the frame it
        /// was spawned in.
        /// </summary>
        protected override void LateUpdate() => activeAtEndOfFrame = spawned != null && spawned.activeSelf;
    }
}

using VantageFPS.Runtime;

namespace Quillmoor.Battle.Launch;

/// <summary>
/// The surfaces of a box map: concrete floor, metal walls and wooden crates, each a physic material on its
/// colliders, with their step, jump and landing sounds from the sound bank. Crates are loose bodies a player
/// can push.
/// </summary>
public sealed class BoxMapSurfaces
{
    public BoxMapSurfaces(SoundBank bank)
    {
        Footsteps = new FootstepProperties
        {
            name = "BoxMapFootsteps",
            properties =
            [
                Entry(FloorMaterial, bank, SurfaceSoundClass.Concrete),
                Entry(WallMaterial, bank, SurfaceSoundClass.Metal),
                Entry(CrateMaterial, bank, SurfaceSoundClass.Wood),
            ],
        };
        Decals = WeaponObjects.DecalTable(
            (FloorMaterial, bank.Get("step_concrete")),
            (WallMaterial, bank.Get("step_metal")),
            (CrateMaterial, bank.Get("step_wood")));
    }

    /// <summary>Bullet marks and impact sounds by surface.</summary>
    public DecalProperties Decals { get; }

    public PhysicMaterial FloorMaterial { get; } = new("Concrete");

    public PhysicMaterial WallMaterial { get; } = new("Metal");

    public PhysicMaterial CrateMaterial { get; } = new("Wood") { dynamicFriction = 0.5f, staticFriction = 0.5f };

    public FootstepProperties Footsteps { get; }

    public void Floor(GameObject box) => SetMaterial(box, FloorMaterial);

    public void Wall(GameObject box) => SetMaterial(box, WallMaterial);

    /// <summary>A crate's mass grows with its size, so small ones move easily and big ones barely.</summary>
    public void Crate(GameObject box, float size)
    {
        SetMaterial(box, CrateMaterial);
        var body = box.AddComponent<Rigidbody>();
        body.mass = size;
        body.drag = 0.5f;
    }

    private static void SetMaterial(GameObject box, PhysicMaterial material)
    {
        if (box.GetComponent<Collider>() is { } collider)
            collider.sharedMaterial = material;
    }

    private static FootstepProperty Entry(PhysicMaterial material, SoundBank bank, SurfaceSoundClass surface)
    {
        var clip = bank.Get("step_" + surface.ToString().ToLowerInvariant());
        AudioClip[] sounds = clip != null ? [clip] : [];
        return new FootstepProperty(material, null, sounds, sounds, sounds);
    }
}

/*
 * Picks the clip for a step, a jump or a landing from what lies under the player: a ray straight
 * down finds the collider, SurfaceHelper turns it into a surface, and the footstep table is
 * searched in order for that surface. The movement code plays the result, which is null when any
 * of these stages finds nothing.
 */
namespace VantageFPS.Runtime;

public partial class FPController
{
    private readonly RaycastHit[] _surfaceHits = new RaycastHit[1];

    private enum SoundKind
    {
        Step,
        Jump,
        Land,
    }

    public AudioClip? GetStepSound() => SurfaceSound(SoundKind.Step);

    public AudioClip? GetJumpSound() => SurfaceSound(SoundKind.Jump);

    public AudioClip? GetLandSound() => SurfaceSound(SoundKind.Land);

    /// <summary>A random sound of the first table entry that names the surface underfoot and has sounds of that kind.</summary>
    private AudioClip? SurfaceSound(SoundKind kind)
    {
        var records = footstepProperties?.properties;
        if (records == null || records.Length == 0)
            return null;
        // The player's own layer is masked out so the ray cannot report the body it starts in.
        var count = Physics.RaycastNonAlloc(transform.position, -Vector3.UnitY, _surfaceHits, float.PositiveInfinity,
            Physics.DefaultRaycastLayers & ~(1 << gameObject.layer));
        if (count == 0 || _surfaceHits[0].collider is not { } ground)
            return null;
        var surface = SurfaceHelper.GetSurfaceAuto(ground, transform.position);
        if (surface == null)
            return null;
        foreach (var record in records)
        {
            if (!record.Matches(surface))
                continue;
            var sounds = kind switch
            {
                SoundKind.Step => record.stepSounds,
                SoundKind.Jump => record.jumpSounds,
                _ => record.landSounds,
            };
            if (sounds is { Length: > 0 })
                return sounds[RandomSource.Shared.Range(0, sounds.Length)];
        }
        return null;
    }
}

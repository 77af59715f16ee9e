/*
 * Feeds a particle system to the camera's draw list. Collect takes the system beside it, tests the
 * box around its current particles against the frustum, and adds one item for the whole system.
 * That item refers to the live simulation rather than a copy of its particles.
 */
using System.Numerics;

namespace Quillmoor.Engine.Rendering;

/// <summary>Draws the sibling particle system's particles as camera-facing quads with its material.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private ParticleSystem? _system;

    /// <summary>
    /// The lookup is cached and repeated when the cached system is missing or destroyed.
    /// </summary>
    private ParticleSystem? system => _system != null && !_system.IsDestroyed() ? _system : _system = GetComponent<ParticleSystem>();

    /// <summary>Where the particles are now, grown by the largest particle; excluded from object bounds unions.</summary>
    public override Bounds bounds
    {
        get
        {
            var ps = system;
            if (ps == null || ps.particleCount == 0)
                return new Bounds(transform.position, Vector3.Zero);
            var toWorld = ps.ParticleToWorld();
            var particles = ps.simulation.particles;
            // Starts from a real particle; an empty box at the origin would stretch the result
            // towards it.
            var b = new Bounds(Vector3.Transform(particles[0].position, toWorld), Vector3.Zero);
            var largest = 0f;
            foreach (ref readonly var p in particles)
            {
                b.Encapsulate(Vector3.Transform(p.position, toWorld));
                largest = Math.Max(largest, p.size);
            }
            // Positions are quad centres, so the box grows by half the largest size: 1 unit for a
            // size of 2.
            b.extents += new Vector3(largest * 0.5f);
            return b;
        }
    }

    internal override bool Collect(CameraDrawList list, in Frustum frustum, Vector3 eye)
    {
        var ps = system;
        // An empty system is skipped before the frustum test and does not count as culled.
        if (ps == null || ps.particleCount == 0)
            return false;
        var b = bounds;
        if (!frustum.Intersects(b))
        {
            list.culled++;
            return false;
        }
        list.particles.Add(new ParticleItem
        {
            simulation = ps.simulation,
            toWorld = ps.ParticleToWorld(),
            material = sharedMaterial,
            distanceSq = Vector3.DistanceSquared(eye, b.center),
        });
        return true;
    }
}

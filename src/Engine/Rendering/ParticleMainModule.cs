/*
 * Start values and playback settings of one particle system, read live by the simulation as it
 * steps and spawns, so most changes act on later steps or new particles without a restart.
 */
namespace Quillmoor.Engine.Rendering;

public sealed class ParticleMainModule
{
    /// <summary>Length of one emission cycle in seconds (callers wait on it).</summary>
    public float duration { get; set; } = 5f;
    public bool loop { get; set; } = true;
    /// <summary>
    /// Read when Play begins a fresh cycle, so changing it during a delay has no effect; negative
    /// values count as zero.
    /// </summary>
    public float startDelay { get; set; }
    public MinMaxCurve startLifetime { get; set; } = 5f;
    public MinMaxCurve startSpeed { get; set; } = 5f;
    public MinMaxCurve startSize { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    /// <summary>Multiplier of the world gravity (0, -9.81, 0).</summary>
    public float gravityModifier { get; set; }
    public int maxParticles { get; set; } = 1000;
    public ParticleSystemSimulationSpace simulationSpace { get; set; }
    public float simulationSpeed { get; set; } = 1f;
    public bool playOnAwake { get; set; } = true;

    /// <summary>
    /// Copies setting by setting; a new property must be added here too, or cloned simulations keep
    /// its default.
    /// </summary>
    public void CopyFrom(ParticleMainModule other)
    {
        duration = other.duration;
        loop = other.loop;
        startDelay = other.startDelay;
        startLifetime = other.startLifetime;
        startSpeed = other.startSpeed;
        startSize = other.startSize;
        startColor = other.startColor;
        gravityModifier = other.gravityModifier;
        maxParticles = other.maxParticles;
        simulationSpace = other.simulationSpace;
        simulationSpeed = other.simulationSpeed;
        playOnAwake = other.playOnAwake;
    }
}

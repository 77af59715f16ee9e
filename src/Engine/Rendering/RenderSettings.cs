/*
 * Holds the ambient and fog values of one render world, which puts its single instance on each
 * draw list it fills.
 */
namespace Quillmoor.Engine.Rendering;

/// <summary>Scene-wide lighting: ambient colour and fog.</summary>
public sealed class RenderSettings
{
    /// <summary>The settings of the current engine context's render world.</summary>
    public static RenderSettings current => RenderWorld.current.settings;

    public Color ambientLight { get; set; } = new(0.35f, 0.37f, 0.42f);
    public bool fog { get; set; }
    public FogMode fogMode { get; set; } = FogMode.Linear;
    public Color fogColor { get; set; } = new(0.5f, 0.55f, 0.6f);
    public float fogDensity { get; set; } = 0.01f;
    public float fogStartDistance { get; set; } = 30f;
    public float fogEndDistance { get; set; } = 300f;

    /// <summary>
    /// Overwrites this instance in place, since RenderWorld.settings has no setter to swap in
    /// another. A property added to the class must be copied here too, or it keeps its old value.
    /// </summary>
    public void CopyFrom(RenderSettings other)
    {
        ambientLight = other.ambientLight;
        fog = other.fog;
        fogMode = other.fogMode;
        fogColor = other.fogColor;
        fogDensity = other.fogDensity;
        fogStartDistance = other.fogStartDistance;
        fogEndDistance = other.fogEndDistance;
    }
}

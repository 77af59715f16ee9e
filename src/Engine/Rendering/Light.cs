using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// A directional or point light for the lit shader (spot lights light as points). Directional lights
/// shine along the transform's forward. Render mode and shadows are accepted and ignored.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;
    public float range { get; set; } = 10f;
    public float spotAngle { get; set; } = 30f;
    /// <summary>Layers this light reaches; cameras whose mask shares none of them leave it out.</summary>
    public int cullingMask { get; set; } = ~0;
    public LightRenderMode renderMode { get; set; }
    public LightShadows shadows { get; set; }

    internal LightData ToData()
    {
        var t = transform;
        return new LightData
        {
            type = type,
            position = t.position,
            direction = t.forward,
            color = color,
            intensity = intensity,
            range = range,
            cullingMask = cullingMask,
        };
    }

    protected override void OnEnable() => RenderWorld.Of(context).Add(this);

    protected override void OnDisable() => RenderWorld.Of(context).Remove(this);
}

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// Names one of the host's few shaders: the lit one, unlit, alpha-blended and additive. Other
/// engines' shader names map onto these, so callers that ask by name get the nearest kind.
/// </summary>
public sealed class Shader
{
    private Shader(string name, ShaderKind kind, BlendMode blend, int renderQueue, params ShaderProperty[] properties)
    {
        this.name = name;
        this.kind = kind;
        this.blend = blend;
        defaultRenderQueue = renderQueue;
        this.properties = properties;
    }

    public static Shader Standard { get; } = new("Standard", ShaderKind.Lit, BlendMode.Opaque, RenderQueue.Geometry,
        new ShaderProperty("_Tint", ShaderPropertyKind.Color, Color.white),
        new ShaderProperty("_BlinkColor", ShaderPropertyKind.Color, Color.clear),
        new ShaderProperty("_Glossiness", ShaderPropertyKind.Float, defaultFloat: 0.5f),
        new ShaderProperty("_BumpMap", ShaderPropertyKind.Texture));

    public static Shader Transparent { get; } = new("Transparent/Diffuse", ShaderKind.Lit, BlendMode.Alpha, RenderQueue.Transparent);

    public static Shader Unlit { get; } = new("Unlit/Color", ShaderKind.Unlit, BlendMode.Opaque, RenderQueue.Geometry);

    public static Shader Sprite { get; } = new("Sprites/Default", ShaderKind.Unlit, BlendMode.Alpha, RenderQueue.Transparent,
        new ShaderProperty("_Fill", ShaderPropertyKind.Float, defaultFloat: 1f));

    public static Shader Additive { get; } = new("Particles/Additive", ShaderKind.Unlit, BlendMode.Additive, RenderQueue.Transparent,
        new ShaderProperty("_TintColor", ShaderPropertyKind.Color, new Color(0.5f, 0.5f, 0.5f, 0.5f)),
        new ShaderProperty("_Static", ShaderPropertyKind.Float));

    // After the built-ins: static initialisers run in text order.
    private static readonly Dictionary<string, Shader> s_byName = BuildTable();

    public string name { get; }
    public ShaderKind kind { get; }
    public BlendMode blend { get; }
    public int defaultRenderQueue { get; }
    public IReadOnlyList<ShaderProperty> properties { get; }

    /// <summary>The shader of that name, or null when none maps to it (the caller picks a fallback).</summary>
    public static Shader? Find(string name)
        => name != null && s_byName.TryGetValue(name, out var s) ? s : null;

    private static Dictionary<string, Shader> BuildTable()
    {
        var table = new Dictionary<string, Shader>(StringComparer.OrdinalIgnoreCase);
        void Map(Shader s, params string[] aliases)
        {
            table[s.name] = s;
            foreach (var a in aliases)
                table[a] = s;
        }
        Map(Standard, "Diffuse", "Legacy Shaders/Diffuse", "Lit", "Universal Render Pipeline/Lit", "Mobile/Diffuse");
        Map(Transparent, "Legacy Shaders/Transparent/Diffuse", "Standard (Transparent)");
        Map(Unlit, "Unlit/Texture", "Unlit", "Mobile/Unlit (Supports Lightmap)");
        Map(Sprite, "Sprites-Default", "UI/Default", "Unlit/Transparent");
        Map(Additive, "Legacy Shaders/Particles/Additive", "Mobile/Particles/Additive", "Particles/Standard Unlit");
        return table;
    }

    public override string ToString() => name;
}

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// Surface settings for the lit shader: colour, main texture, emission and transparency, plus named
/// colour, float and texture properties ("_Color" and "_MainTex" are the colour and the main texture).
/// A renderer's <c>material</c> is a copy made on first access, so changing it leaves the shared one alone.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTexProperty = "_MainTex";
    public const string EmissionProperty = "_EmissionColor";

    private readonly Dictionary<string, Color> _colors;
    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, Texture?> _textures;
    private int _version;

    public Material(Shader shader)
    {
        this.shader = shader ?? Shader.Standard;
        name = this.shader.name;
        _colors = new Dictionary<string, Color>(StringComparer.Ordinal) { [ColorProperty] = Color.white, [EmissionProperty] = Color.black };
        _floats = new Dictionary<string, float>(StringComparer.Ordinal);
        _textures = new Dictionary<string, Texture?>(StringComparer.Ordinal) { [MainTexProperty] = null };
        foreach (var p in this.shader.properties)
        {
            switch (p.kind)
            {
                case ShaderPropertyKind.Color: _colors.TryAdd(p.name, p.defaultColor); break;
                case ShaderPropertyKind.Float: _floats.TryAdd(p.name, p.defaultFloat); break;
                case ShaderPropertyKind.Texture: _textures.TryAdd(p.name, null); break;
            }
        }
        renderQueue = this.shader.defaultRenderQueue;
    }

    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shader = source.shader;
        name = source.name;
        _colors = new Dictionary<string, Color>(source._colors, StringComparer.Ordinal);
        _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
        _textures = new Dictionary<string, Texture?>(source._textures, StringComparer.Ordinal);
        renderQueue = source.renderQueue;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        enableEmission = source.enableEmission;
    }

    public static Material Lit(Color color) => new(Shader.Standard) { color = color };

    public string name { get; set; }
    public Shader shader { get; set; }

    /// <summary>Bumps on every change (the host rebinds, batches split by material identity).</summary>
    public int version => _version;

    /// <summary>Below 3000 is opaque; 3000 and above is drawn after, back to front.</summary>
    public int renderQueue { get; set; }

    public bool isTransparent => renderQueue >= RenderQueue.Transparent || shader.blend != BlendMode.Opaque;

    public Color color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? mainTexture
    {
        get => GetTexture(MainTexProperty);
        set => SetTexture(MainTexProperty, value);
    }

    public System.Numerics.Vector2 mainTextureScale { get; set; } = System.Numerics.Vector2.One;
    public System.Numerics.Vector2 mainTextureOffset { get; set; }

    public bool enableEmission { get; set; }

    public Color emissionColor
    {
        get => GetColor(EmissionProperty);
        set
        {
            SetColor(EmissionProperty, value);
            enableEmission = value.r > 0f || value.g > 0f || value.b > 0f;
        }
    }

    public bool HasProperty(string propertyName)
        => _colors.ContainsKey(propertyName) || _floats.ContainsKey(propertyName) || _textures.ContainsKey(propertyName);

    /// <summary>Unknown names read as the type's zero, as an engine does for a shader without them.</summary>
    public Color GetColor(string propertyName) => _colors.TryGetValue(propertyName, out var c) ? c : Color.clear;

    public void SetColor(string propertyName, Color value)
    {
        _colors[propertyName] = value;
        _version++;
    }

    public float GetFloat(string propertyName) => _floats.TryGetValue(propertyName, out var f) ? f : 0f;

    public void SetFloat(string propertyName, float value)
    {
        _floats[propertyName] = value;
        _version++;
    }

    public Texture? GetTexture(string propertyName) => _textures.TryGetValue(propertyName, out var t) ? t : null;

    public void SetTexture(string propertyName, Texture? value)
    {
        _textures[propertyName] = value;
        _version++;
    }

    public void CopyPropertiesFromMaterial(Material other)
    {
        foreach (var (k, v) in other._colors)
            _colors[k] = v;
        foreach (var (k, v) in other._floats)
            _floats[k] = v;
        foreach (var (k, v) in other._textures)
            _textures[k] = v;
        _version++;
    }

    /// <summary>The colour the lit shader uses: "_Color" times "_Tint" when set, "_BlinkColor" added.</summary>
    public Color EffectiveColor()
    {
        var c = color;
        if (_colors.TryGetValue("_Tint", out var tint))
            c *= tint;
        return c;
    }

    /// <summary>Emission plus any "_BlinkColor" flash (its alpha scales it).</summary>
    public Color EffectiveEmission()
    {
        var e = enableEmission ? emissionColor : Color.black;
        if (_colors.TryGetValue("_BlinkColor", out var blink))
            e += new Color(blink.r * blink.a, blink.g * blink.a, blink.b * blink.a, 0f);
        e.a = 1f;
        return e;
    }

    public override string ToString() => $"{name} ({shader.name})";
}

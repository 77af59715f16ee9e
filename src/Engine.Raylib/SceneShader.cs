using System.Numerics;
using Quillmoor.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using Uniform = Raylib_cs.ShaderUniformDataType;

namespace Quillmoor.Engine.Raylib;

/// <summary>The lit shader on the device and its uniform slots; lights and fog are set once per camera.</summary>
internal sealed class SceneShader : IDisposable
{
    private readonly int _emission, _lit, _ambient, _lightCount, _lightType, _lightPos, _lightDir, _lightColor, _lightRange;
    private readonly int _viewPos, _fogMode, _fogColor, _fogParams, _texTransform, _lightMask;
    private readonly int[] _masks = new int[SceneShaderSource.MaxLights];
    private int _count;
    private int _lastMask = -1;
    private readonly int[] _types = new int[SceneShaderSource.MaxLights];
    private readonly Vector3[] _positions = new Vector3[SceneShaderSource.MaxLights];
    private readonly Vector3[] _directions = new Vector3[SceneShaderSource.MaxLights];
    private readonly Vector3[] _colors = new Vector3[SceneShaderSource.MaxLights];
    private readonly float[] _ranges = new float[SceneShaderSource.MaxLights];

    public SceneShader()
    {
        shader = RL.LoadShaderFromMemory(SceneShaderSource.Vertex, SceneShaderSource.Fragment);
        _emission = Loc("emission");
        _lit = Loc("lit");
        _ambient = Loc("ambient");
        _lightCount = Loc("lightCount");
        _lightType = Loc("lightType");
        _lightPos = Loc("lightPos");
        _lightDir = Loc("lightDir");
        _lightColor = Loc("lightColor");
        _lightRange = Loc("lightRange");
        _viewPos = Loc("viewPos");
        _fogMode = Loc("fogMode");
        _fogColor = Loc("fogColor");
        _fogParams = Loc("fogParams");
        _texTransform = Loc("texTransform");
        _lightMask = Loc("lightMask");
    }

    public RlShader shader { get; }

    public bool isValid => RL.IsShaderValid(shader);

    private int Loc(string name) => RL.GetShaderLocation(shader, name);

    /// <summary><paramref name="viewPos"/> is in device space; the lights are mirrored here.</summary>
    public void SetCamera(Vector3 viewPos, List<LightData> lights, RenderSettings settings)
    {
        var count = Math.Min(lights.Count, SceneShaderSource.MaxLights);
        for (var i = 0; i < count; i++)
        {
            var l = lights[i];
            _types[i] = l.type == LightType.Directional ? 0 : 1;
            _positions[i] = SceneSpace.ToDevice(l.position);
            _directions[i] = SceneSpace.ToDevice(l.direction);
            _colors[i] = new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity;
            _ranges[i] = l.range;
            _masks[i] = l.cullingMask;
        }
        _count = count;
        _lastMask = -1;
        RL.SetShaderValue(shader, _lightCount, count, Uniform.Int);
        if (count > 0)
        {
            RL.SetShaderValueV(shader, _lightType, _types.AsSpan(0, count), Uniform.Int, count);
            RL.SetShaderValueV(shader, _lightPos, _positions.AsSpan(0, count), Uniform.Vec3, count);
            RL.SetShaderValueV(shader, _lightDir, _directions.AsSpan(0, count), Uniform.Vec3, count);
            RL.SetShaderValueV(shader, _lightColor, _colors.AsSpan(0, count), Uniform.Vec3, count);
            RL.SetShaderValueV(shader, _lightRange, _ranges.AsSpan(0, count), Uniform.Float, count);
        }
        var a = settings.ambientLight;
        RL.SetShaderValue(shader, _ambient, new Vector3(a.r, a.g, a.b), Uniform.Vec3);
        RL.SetShaderValue(shader, _viewPos, viewPos, Uniform.Vec3);
        var mode = !settings.fog ? 0 : settings.fogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        RL.SetShaderValue(shader, _fogMode, mode, Uniform.Int);
        var f = settings.fogColor;
        RL.SetShaderValue(shader, _fogColor, new Vector3(f.r, f.g, f.b), Uniform.Vec3);
        RL.SetShaderValue(shader, _fogParams, new Vector3(settings.fogDensity, settings.fogStartDistance, settings.fogEndDistance), Uniform.Vec3);
    }

    /// <summary>Which of the camera's lights reach a renderer on <paramref name="layer"/>.</summary>
    public void SetLayer(int layer)
    {
        var bits = 0;
        for (var i = 0; i < _count; i++)
        {
            if ((_masks[i] & (1 << layer)) != 0)
                bits |= 1 << i;
        }
        if (bits == _lastMask)
            return;
        _lastMask = bits;
        RL.SetShaderValue(shader, _lightMask, bits, Uniform.Int);
    }

    public void SetMaterial(Material material)
    {
        var e = material.EffectiveEmission();
        RL.SetShaderValue(shader, _emission, new Vector3(e.r, e.g, e.b), Uniform.Vec3);
        RL.SetShaderValue(shader, _lit, material.shader.kind == ShaderKind.Lit ? 1 : 0, Uniform.Int);
        var s = material.mainTextureScale;
        var o = material.mainTextureOffset;
        RL.SetShaderValue(shader, _texTransform, new Vector4(s.X, s.Y, o.X, o.Y), Uniform.Vec4);
    }

    public void Dispose() => RL.UnloadShader(shader);
}

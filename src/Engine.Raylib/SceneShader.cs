using System.Numerics;
using Quillmoor.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using Uniform = Raylib_cs.ShaderUniformDataType;

namespace Quillmoor.Engine.Raylib;

/// <summary>
/// The lit shader on the device and its uniform slots. Fog and the camera's lights are taken once per
/// camera; each drawn item then gets only the lights that reach it, and a uniform is sent only when its
/// value differs from what the shader already holds.
/// </summary>
internal sealed class SceneShader : IDisposable
{
    // Lights a camera may hand to its items (the width of an item's light bits).
    private const int CameraLights = 32;

    private readonly int _noise, _noiseSeed;
    private float _lastNoise;
    private readonly int _emission, _lit, _ambient, _lightCount, _lightType, _lightPos, _lightDir, _lightColor, _lightRange;
    private readonly int _viewPos, _fogMode, _fogColor, _fogParams, _texTransform;
    private readonly LightSlots _camera = new(CameraLights);
    private readonly LightSlots _upload = new(SceneShaderSource.MaxLights);
    private int _cameraCount;
    private int _lastLights;
    private bool _materialSent;
    private Vector3 _lastEmission;
    private int _lastLit;
    private Vector4 _lastTexTransform;

    private sealed class LightSlots(int size)
    {
        public readonly int[] types = new int[size];
        public readonly Vector3[] positions = new Vector3[size];
        public readonly Vector3[] directions = new Vector3[size];
        public readonly Vector3[] colors = new Vector3[size];
        public readonly float[] ranges = new float[size];

        public void CopyTo(int from, LightSlots to, int slot)
        {
            to.types[slot] = types[from];
            to.positions[slot] = positions[from];
            to.directions[slot] = directions[from];
            to.colors[slot] = colors[from];
            to.ranges[slot] = ranges[from];
        }
    }

    /// <param name="instanced">The variant whose model matrix comes per instance (see <see cref="SceneShaderSource.VertexInstanced"/>).</param>
    public unsafe SceneShader(bool instanced = false)
    {
        shader = RL.LoadShaderFromMemory(instanced ? SceneShaderSource.VertexInstanced : SceneShaderSource.Vertex, SceneShaderSource.Fragment);
        // Raylib hands an instanced draw's matrices to the attribute at the model-matrix slot.
        if (instanced && isValid)
            shader.Locs[(int)Raylib_cs.ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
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
        _noise = Loc("noise");
        _noiseSeed = Loc("noiseSeed");
    }

    public RlShader shader { get; }

    public bool isValid => RL.IsShaderValid(shader);

    private int Loc(string name) => RL.GetShaderLocation(shader, name);

    /// <summary><paramref name="viewPos"/> is in device space; the lights are mirrored here.</summary>
    public void SetCamera(Vector3 viewPos, List<LightData> lights, RenderSettings settings)
    {
        RL.SetShaderValue(shader, _noiseSeed, (float)(RL.GetTime() * 60.0 % 997.0), Uniform.Float);
        var count = Math.Min(lights.Count, CameraLights);
        for (var i = 0; i < count; i++)
        {
            var l = lights[i];
            _camera.types[i] = l.type == LightType.Directional ? 0 : 1;
            _camera.positions[i] = SceneSpace.ToDevice(l.position);
            _camera.directions[i] = SceneSpace.ToDevice(l.direction);
            _camera.colors[i] = new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity;
            _camera.ranges[i] = l.range;
        }
        _cameraCount = count;
        // The next item sends its lights and material whatever the last camera left.
        _lastLights = -1;
        _materialSent = false;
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

    /// <summary>
    /// Sends the camera's lights whose bits are set (see <see cref="DrawItem.lights"/>), the first
    /// <see cref="SceneShaderSource.MaxLights"/> of them, so the shader loops over those alone.
    /// </summary>
    public void SetLights(int bits)
    {
        if (bits == _lastLights)
            return;
        _lastLights = bits;
        var count = 0;
        for (var i = 0; i < _cameraCount && count < SceneShaderSource.MaxLights; i++)
        {
            if ((bits & (1 << i)) != 0)
                _camera.CopyTo(i, _upload, count++);
        }
        RL.SetShaderValue(shader, _lightCount, count, Uniform.Int);
        if (count == 0)
            return;
        RL.SetShaderValueV(shader, _lightType, _upload.types.AsSpan(0, count), Uniform.Int, count);
        RL.SetShaderValueV(shader, _lightPos, _upload.positions.AsSpan(0, count), Uniform.Vec3, count);
        RL.SetShaderValueV(shader, _lightDir, _upload.directions.AsSpan(0, count), Uniform.Vec3, count);
        RL.SetShaderValueV(shader, _lightColor, _upload.colors.AsSpan(0, count), Uniform.Vec3, count);
        RL.SetShaderValueV(shader, _lightRange, _upload.ranges.AsSpan(0, count), Uniform.Float, count);
    }

    /// <summary>Sends what differs from the last material, so a run of one material sends it once.</summary>
    public void SetMaterial(Material material)
    {
        var e = material.EffectiveEmission();
        var emission = new Vector3(e.r, e.g, e.b);
        var lit = material.shader.kind == ShaderKind.Lit ? 1 : 0;
        var s = material.mainTextureScale;
        var o = material.mainTextureOffset;
        var texTransform = new Vector4(s.X, s.Y, o.X, o.Y);
        if (!_materialSent || emission != _lastEmission)
            RL.SetShaderValue(shader, _emission, emission, Uniform.Vec3);
        if (!_materialSent || lit != _lastLit)
            RL.SetShaderValue(shader, _lit, lit, Uniform.Int);
        if (!_materialSent || texTransform != _lastTexTransform)
            RL.SetShaderValue(shader, _texTransform, texTransform, Uniform.Vec4);
        var noise = material.GetFloat("_Static");
        if (!_materialSent || noise != _lastNoise)
            RL.SetShaderValue(shader, _noise, noise, Uniform.Float);
        _lastNoise = noise;
        _materialSent = true;
        _lastEmission = emission;
        _lastLit = lit;
        _lastTexTransform = texTransform;
    }

    public void Dispose() => RL.UnloadShader(shader);
}

/*
 * Collects the parameters and ordered layers that define a state machine. Callers fill in the
 * objects that AddParameter and AddLayer return, while each Animator wraps the controller in its
 * own AnimatorRuntime.
 */
namespace Quillmoor.Engine.Animation;

/// <summary>The definition an animator runs: parameters and layers of states. Shared by many animators.</summary>
public sealed class AnimatorController(string name = "Controller")
{
    private readonly List<AnimatorControllerParameter> _parameters = [];
    private readonly List<AnimatorControllerLayer> _layers = [];

    public string name { get; } = name;
    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorControllerLayer> layers => _layers;

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        // Names compare case-sensitively, so "Speed" and "speed" can coexist; a duplicate throws
        // before the list changes.
        if (_parameters.Exists(p => p.name == parameterName))
            throw new ArgumentException($"[Animator] parameter '{parameterName}' already exists", nameof(parameterName));
        var p = new AnimatorControllerParameter(parameterName, type);
        _parameters.Add(p);
        return p;
    }

    public AnimatorControllerLayer AddLayer(string layerName)
    {
        // Layer names may repeat; call order sets the layer's index.
        var layer = new AnimatorControllerLayer(layerName);
        _layers.Add(layer);
        return layer;
    }
}

using Quillmoor.Engine.Routines;

namespace Quillmoor.Engine.Scenes;

/// <summary>A queued scene load or unload, advanced once per frame by the scene registry.</summary>
internal sealed class SceneLoadOperation : AsyncOperation
{
    public SceneLoadOperation(Scene scene, LoadSceneMode mode, SceneBuilder? builder)
    {
        this.scene = scene;
        this.mode = mode;
        this.builder = builder;
    }

    public Scene scene { get; }

    public LoadSceneMode mode { get; }

    /// <summary>Null for an unload.</summary>
    public SceneBuilder? builder { get; }

    public IEnumerator<float>? steps;

    public bool built;

    public void Report(float builderProgress) => SetProgress(0.9f * Math.Clamp(builderProgress, 0f, 1f));
}

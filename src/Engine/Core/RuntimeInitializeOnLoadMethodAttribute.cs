namespace Quillmoor.Engine.Core;

/// <summary>
/// Marks a static method without parameters to run at start-up (see <see cref="StartupHooks"/>),
/// so a service can create its singleton object before the first scene.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RuntimeInitializeOnLoadMethodAttribute(RuntimeInitializeLoadType loadType = RuntimeInitializeLoadType.AfterSceneLoad) : Attribute
{
    public RuntimeInitializeLoadType loadType { get; } = loadType;
}

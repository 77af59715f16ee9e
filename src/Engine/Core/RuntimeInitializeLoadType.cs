namespace Quillmoor.Engine.Core;

/// <summary>When a start-up hook runs relative to the first scene.</summary>
public enum RuntimeInitializeLoadType
{
    BeforeSceneLoad = 0,
    AfterSceneLoad = 1,
}

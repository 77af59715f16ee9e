using Quillmoor.Engine.Content;

namespace Quillmoor.MatchCore;

/// <summary>
/// The central match configuration as each part sees it. The configuration (one shared resource)
/// implements each part's own small view, so a part below the battle reads its settings without
/// knowing the battle's configuration type.
/// </summary>
public static class MatchConfig
{
    public const string ResourcePath = "MultiPlayerGameData";

    /// <summary>The loaded configuration seen through <typeparamref name="T"/>; none when no configuration is there.</summary>
    public static T? View<T>() where T : class => Resources.Load<T>(ResourcePath);
}

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>
/// Game processes that open a window share one display, and a window that loses focus pauses its
/// game: they run one at a time (beside the in-process tests, which do not open windows).
/// </summary>
[CollectionDefinition(Name)]
public sealed class ProcessWindowCollection
{
    public const string Name = "ProcessWindow";
}

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>Tests that open a window in this process run one at a time, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}

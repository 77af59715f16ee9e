using Quillmoor.Engine.Core;

namespace BrindleAI;

/// <summary>One wave of a spawner: the bot templates it brings, in order.</summary>
public sealed class Wave
{
    public List<Template> agents = [];
}

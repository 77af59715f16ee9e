namespace Quillmoor.Engine.Content;

/// <summary>A loaded definition with what the loader found on the way.</summary>
public sealed record ConfigLoadResult<T>(T Value, IReadOnlyList<ConfigMessage> Messages, bool FromFile) where T : class
{
    public bool HasErrors => Messages.Any(m => m.IsError);
}

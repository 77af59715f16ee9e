namespace Quillmoor.Merge.Config;

/// <summary>One problem found in the station's configuration: the entry and field it concerns, and what is wrong.</summary>
public sealed record MergeConfigFinding(string? Entry, string? Field, string Text, bool IsError = true);

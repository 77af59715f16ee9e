using Quillmoor.MatchCore.Vocabulary;

namespace Quillmoor.KillStreaks;

/// <summary>One displayed kill-streak stat.</summary>
public readonly record struct KSStatEntry(KSStatType Type, float Value);

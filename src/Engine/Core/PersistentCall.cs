namespace Quillmoor.Engine.Core;

/// <summary>One wired call of a <see cref="CallbackList"/>: a target, a method name and an optional fixed argument.</summary>
public readonly record struct PersistentCall(object target, string methodName, object? argument = null);

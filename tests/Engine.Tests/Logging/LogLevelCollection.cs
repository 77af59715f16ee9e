namespace Quillmoor.Engine.Tests.Logging;

/// <summary>
/// The log's least level is one setting for the whole process: tests that change it, and tests whose
/// file sink reads lines below it, must not run beside each other.
/// </summary>
[CollectionDefinition(Name)]
public sealed class LogLevelCollection
{
    public const string Name = "The log's least level";
}

namespace Quillmoor.Kernel.Analytics;

/// <summary>One entry of the analytics configuration: a logger's type name and whether it runs.</summary>
public sealed class AnalysticsLogger
{
    public string Logger = string.Empty;
    public bool Enable = true;
}

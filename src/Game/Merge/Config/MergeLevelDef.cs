namespace Quillmoor.Merge.Config;

/// <summary>One level of an item chain: its picture (a resource path) and its name key.</summary>
public sealed class MergeLevelDef
{
    public string? Icon;
    public string? NameKey;
}

namespace Quillmoor.Merge.Config;

/// <summary>An order giver and the chains it prefers to ask for.</summary>
public sealed class MergeOrderNpcDef
{
    public string? Id;
    public string? Portrait;
    public string? NameKey;
    public List<string>? PreferredChainIds = [];
}

namespace Quillmoor.Services.LiveOperations;

/// <summary>One item of a gift event.</summary>
public sealed class LiveOpsGiftItem
{
    public string id = "";
    public int amount;
}

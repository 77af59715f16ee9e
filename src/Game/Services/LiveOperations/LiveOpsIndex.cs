namespace Quillmoor.Services.LiveOperations;

/// <summary>The event ids to read ("ev_index"), in order.</summary>
public sealed class LiveOpsIndex
{
    public string[] ids = [];
}

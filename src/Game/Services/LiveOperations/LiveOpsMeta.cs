namespace Quillmoor.Services.LiveOperations;

/// <summary>The master switch of live operations ("liveops_meta").</summary>
public sealed class LiveOpsMeta
{
    public bool enabled;
    public int schema = 1;
    public string minClient = "";
}

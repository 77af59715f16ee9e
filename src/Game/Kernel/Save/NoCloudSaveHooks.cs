namespace Quillmoor.Kernel.Save;

/// <summary>The hooks while no cloud-save service is attached: nothing is added, nothing is told.</summary>
public sealed class NoCloudSaveHooks : ICloudSaveHooks, IBeforeLoadHook
{
    public static NoCloudSaveHooks Instance { get; } = new();

    public bool OwnsRecovery => false;

    public void BeforeLoadGame(string saveDirectory)
    {
    }

    public void ComposeCloudMeta(SaveDocument document)
    {
    }

    public void OnSaveDocumentCommitted(bool success)
    {
    }

    public void OnBusinessWriteRequested()
    {
    }
}

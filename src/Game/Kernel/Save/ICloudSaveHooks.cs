namespace Quillmoor.Kernel.Save;

/// <summary>
/// How the cloud-save service joins every local write. The persistence base calls these on the
/// main thread and catches what they throw.
/// </summary>
public interface ICloudSaveHooks
{
    /// <summary>
    /// True when the service decides how a save that could not be read ends: it restores a cloud
    /// copy, or keeps the new game (<c>ResolveRecoveryAsNewGame</c>) once its first round finds no
    /// usable copy, sign-in fails or the player is not signed in. Without such a service the
    /// persistence base keeps the new game when start-up completes.
    /// </summary>
    bool OwnsRecovery { get; }

    /// <summary>Adds or replaces the "CloudMeta" node of a document about to be written; a throw aborts that write.</summary>
    void ComposeCloudMeta(SaveDocument document);

    /// <summary>After every write attempt that passed the holds, with its outcome.</summary>
    void OnSaveDocumentCommitted(bool success);

    /// <summary>On every business-write notification (a save request, an immediate write).</summary>
    void OnBusinessWriteRequested();
}

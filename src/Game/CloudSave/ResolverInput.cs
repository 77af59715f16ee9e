using Quillmoor.Kernel.Save;

namespace Quillmoor.CloudSave;

/// <summary>Both sides of a decision and who is signed in.</summary>
public readonly record struct ResolverInput(
    SaveDocument? LocalDocument,
    CloudMeta? LocalMeta,
    CloudBlobState CloudState,
    SaveDocument? CloudDocument,
    CloudMeta? CloudMeta,
    string? CurrentPlayerId,
    SaveObject? FreshReference);

using Quillmoor.Kernel.Save;

namespace Quillmoor.CloudSave;

/// <summary>
/// The file seam every write of cloud save's files goes through (install id, binding state,
/// archives, isolated saves) and the binding state it has read, one per engine context. Tests
/// install their own, so they can fail or "crash" any step and run side by side.
/// </summary>
public sealed class CloudDeviceStorage
{
    public CloudDeviceStorage(ISaveFileSystem fileSystem)
        => FileSystem = fileSystem ?? throw new ArgumentNullException(nameof(fileSystem));

    /// <summary>The storage of the current engine context; the context's player-data disk unless one was installed.</summary>
    public static CloudDeviceStorage Current
        => EngineContext.Current.GetService(static _ => new CloudDeviceStorage(PhysicalSaveFileSystem.ForCurrentContext()));

    public ISaveFileSystem FileSystem { get; }

    /// <summary>The binding state cached for this context, or none until loaded (or after a failed write).</summary>
    internal CloudBindingStore.StateFile? CachedState { get; set; }

    /// <summary>Puts <paramref name="storage"/> in place for the current engine context (its cache starts empty).</summary>
    public static void Install(CloudDeviceStorage storage)
        => EngineContext.Current.SetService(storage ?? throw new ArgumentNullException(nameof(storage)));
}

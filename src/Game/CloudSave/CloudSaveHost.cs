namespace Quillmoor.CloudSave;

/// <summary>The cloud save's host in the current engine context: the root installs itself at wake-up; none before.</summary>
public static class CloudSaveHost
{
    public static ICloudSaveHost? Current => EngineContext.Current.TryGetService<Holder>(out var holder) ? holder!.Host : null;

    /// <summary>Makes <paramref name="host"/> the host of the current engine context.</summary>
    public static void Install(ICloudSaveHost? host) => EngineContext.Current.SetService(new Holder(host));

    private sealed record Holder(ICloudSaveHost? Host);
}

namespace Quillmoor.CloudSave;

/// <summary>The cloud save's host in the current engine context: the player's account, installed by the root at wake-up; none before.</summary>
public static class CloudSaveHost
{
    public static ICloudSaveHost? Current => ContextHost<ICloudSaveHost>.Current;

    /// <summary>Makes <paramref name="host"/> the host of the current engine context.</summary>
    public static void Install(ICloudSaveHost? host) => ContextHost<ICloudSaveHost>.Install(host);
}

namespace Quillmoor.Platform;

/// <summary>Marks the stand-in services assembly; the services themselves live in their folders.</summary>
public static class PlatformInfo
{
    public const string Name = "Local desktop stand-ins";
}

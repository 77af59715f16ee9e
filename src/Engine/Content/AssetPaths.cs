namespace Quillmoor.Engine.Content;

/// <summary>Where the shipped, read-only assets are: the "assets" folder beside the executable.</summary>
public static class AssetPaths
{
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string ConfigFolder => Path.Combine(AssetsFolder, "config");

    public static string LocalizationFolder => Path.Combine(AssetsFolder, "localization");

    public static string ResourcesFolder => Path.Combine(AssetsFolder, "resources");
}

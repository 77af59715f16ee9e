// Content: assets and configuration tables, localisation, data folders, pictures, and the file-system seam with atomic writes.
namespace Quillmoor.Engine.Content;

/// <summary>
/// The resource registry game code calls. The process registry reads files under
/// <see cref="AssetPaths.ResourcesFolder"/>; a test isolates itself with <see cref="Use"/> or
/// starts clean with <see cref="Reset"/>.
/// </summary>
public static class Resources
{
    private static readonly Ambient<ResourceRegistry> s_registry =
        new(() => new ResourceRegistry(PhysicalFileSystem.Instance, AssetPaths.ResourcesFolder));

    public static ResourceRegistry Current => s_registry.Current;

    public static void Install(ResourceRegistry registry) => s_registry.Default = registry;

    /// <summary>Puts <paramref name="registry"/> in place for this async flow until disposed.</summary>
    public static IDisposable Use(ResourceRegistry registry) => s_registry.Use(registry);

    /// <summary>Releases every shared instance of the process registry and forgets its registrations.</summary>
    public static void Reset() => s_registry.Default.Clear();

    public static T? Load<T>(string path) where T : class => Current.Load<T>(path);

    /// <summary>A sheet's assets ("flags/flags" → one sprite per country code), or every asset registered under a folder.</summary>
    public static T[] LoadAll<T>(string path) where T : class => Current.LoadAll<T>(path);

    public static void Register<T>(string path, Func<T?> factory) where T : class => Current.Register(path, factory);

    public static void RegisterFolder<T>(string folder, Func<string, T?> factory) where T : class => Current.RegisterFolder(folder, factory);

    public static void RegisterAll<T>(string path, Func<IEnumerable<T>> factory) where T : class => Current.RegisterAll(path, factory);

    /// <summary>Lets <paramref name="asset"/> go; the next load of its path builds a fresh one.</summary>
    public static bool UnloadAsset(object asset) => Current.Release(asset);

    /// <summary>Lets every shared instance go.</summary>
    public static void UnloadUnusedAssets() => Current.ReleaseAll();
}

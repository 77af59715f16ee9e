namespace Quillmoor.Engine.Content;

/// <summary>
/// The player's data folder: <c>$XDG_DATA_HOME/QuillmoorSkirmish</c>, else
/// <c>~/.local/share/QuillmoorSkirmish</c>; <c>--data-dir</c> overrides both (tests always do).
/// </summary>
public static class DataPaths
{
    public const string ProductFolder = "QuillmoorSkirmish";

    /// <summary>The data folder for an optional override and the given environment (null reads the process one).</summary>
    public static string PersistentDataPath(string? overrideFolder = null, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideFolder))
            return Path.GetFullPath(overrideFolder);
        environment ??= Environment.GetEnvironmentVariable;
        var xdg = environment("XDG_DATA_HOME");
        // XDG base-directory rules: a relative value is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, ProductFolder);
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", ProductFolder);
    }

    /// <summary><paramref name="relative"/> inside <paramref name="dataFolder"/>; refuses paths that climb out of it.</summary>
    public static bool TryResolve(string dataFolder, string relative, out string fullPath)
    {
        var root = Path.GetFullPath(dataFolder);
        fullPath = Path.GetFullPath(Path.Combine(root, relative));
        var inside = fullPath.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        if (!inside)
            fullPath = "";
        return inside;
    }
}

/*
 * Tests how DataPaths picks the folder for stored data and how it resolves relative paths inside
 * it. The environment is passed in as a lookup function, so the cases don't depend on the
 * machine's real variables.
 */
using Quillmoor.Engine.Content;

namespace Quillmoor.Engine.Tests.Content;

public class DataPathsTests
{
    /// <summary>
    /// A name other than these two gives null, as an unset variable would.
    /// </summary>
    private static Func<string, string?> Env(string? xdg, string? home)
        => name => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };

    /// <summary>
    /// XDG_DATA_HOME counts only when it is an absolute path; null, empty and relative values all
    /// lead to .local/share below HOME.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/ann", "/data/xdg/QuillmoorSkirmish")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/QuillmoorSkirmish")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/QuillmoorSkirmish")]
    [InlineData("relative/dir", "/home/ann", "/home/ann/.local/share/QuillmoorSkirmish")]
    public void The_data_folder_follows_the_base_directory_rules(string? xdg, string home, string expected)
        => Assert.Equal(expected, DataPaths.PersistentDataPath(null, Env(xdg, home)));

    [Fact]
    public void An_override_wins_and_is_made_absolute()
    {
        // The trailing slash is trimmed because the test accepts the path with or without it.
        Assert.Equal("/tmp/run1", DataPaths.PersistentDataPath("/tmp/run1/", Env("/x", "/y")).TrimEnd('/'));
        Assert.True(Path.IsPathRooted(DataPaths.PersistentDataPath("relative", Env(null, "/y"))));
    }

    /// <summary>
    /// "save/../../x" starts inside but climbs two levels after going down one, ending at /data/x.
    /// A refused path also yields an empty string, not a partial result.
    /// </summary>
    [Theory]
    [InlineData("save/savegame.bin", true)]
    [InlineData("prefs.json", true)]
    [InlineData("../elsewhere.txt", false)]
    [InlineData("save/../../x", false)]
    [InlineData("/etc/passwd", false)]
    public void Relative_paths_cannot_climb_out_of_the_data_folder(string relative, bool allowed)
    {
        Assert.Equal(allowed, DataPaths.TryResolve("/data/q", relative, out var full));
        if (allowed)
            Assert.StartsWith("/data/q/", full);
        else
            Assert.Equal("", full);
    }
}

using Quillmoor.Game.Tests.Kernel;

namespace Quillmoor.Game.Tests.Kit;

/// <summary>
/// Data folders of players who have been somewhere already, made once per test run by playing (a
/// fresh start-up, then a quick battle to its end) and handed out as copies, so each test relaunches
/// the game on its own folder.
/// </summary>
public static class PlayerFolders
{
    public const string NoAds = """{"fill":"none"}""";

    private static readonly Lazy<string> s_oneMatch = new(MakeOneMatch, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A copy of a folder whose player went through the first start-up and played one quick battle to its end.</summary>
    public static SaveTestFolder AfterOneMatch() => CopyOf(s_oneMatch.Value);

    private static string MakeOneMatch()
    {
        var folder = new SaveTestFolder();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => folder.Dispose();
        using (var player = PlayerSession.Start(folder.Path, adsJson: NoAds))
        {
            player.ReachHome();
            player.PlayQuickBattleToTheEnd();
            Assert.Empty(player.Errors);
        }
        return folder.Path;
    }

    private static SaveTestFolder CopyOf(string source)
    {
        var copy = new SaveTestFolder();
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy.Path, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }
}

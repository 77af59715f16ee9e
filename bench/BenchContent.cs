using Quillmoor.Battle.Config;
using Quillmoor.Bots;
using Quillmoor.Engine.Content;

namespace Quillmoor.Bench;

/// <summary>The shipped items and bot content, registered in the current host's resources, as a match has them.</summary>
internal static class BenchContent
{
    public static ItemContent InstallShippedWithBots()
    {
        var content = ItemContent.LoadShipped();
        content.Register(Resources.Current);
        Quillmoor.KillStreaks.KillStreakContent.Register(Resources.Current, content.Catalog);
        BotContent.RegisterShipped(Resources.Current, content.Catalog);
        BotTemplates.Install(content.GameData);
        // The game paints the flags sheet at start-up; without it every kill line logs its missing flags.
        Kernel.Utilities.EmojiSprites.RegisterFlags(Resources.Current);
        return content;
    }
}

using Quillmoor.CloudSave;
using Quillmoor.CloudSave.UI;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Game.Tests.Kit;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>
/// A save whose cloud metadata a newer build wrote, played without a cloud folder: the recovery
/// the player asks for cannot run, and the question is not put again for the rest of the run.
/// </summary>
public sealed class FrozenRecoveryPromptTests
{
    [Fact]
    public void Taking_the_cloud_side_without_a_cloud_asks_at_most_once_per_run()
    {
        using var folder = PlayerFolders.AfterOneMatch();
        var main = Path.Combine(folder.Path, SavePersistence.SaveSubDirectory, "savegame.bin");
        var key = IndependentSaveReader.ShippedKey;
        var document = SaveDocument.FromBytes(File.ReadAllBytes(main), key).Document!;
        CloudMetaCodec.Read(document, out var meta);
        meta!.SchemaVersion = CloudMeta.MaxSupportedSchemaVersion + 1;
        CloudMetaCodec.Write(document, meta);
        File.WriteAllBytes(main, document.ToBytes(key)!);

        using var player = PlayerSession.Start(folder.Path, 5, PlayerFolders.NoAds);
        player.RunUntil(() => player.CanClick(CloudPromptOverlay.CloudButtonName), 60, "the recovery question");
        player.Click(CloudPromptOverlay.CloudButtonName);

        var askedAgain = 0;
        var shown = false;
        for (var frame = 0; frame < 3600; frame++)
        {
            var now = player.CanClick(CloudPromptOverlay.CloudButtonName);
            if (now && !shown)
                askedAgain++;
            shown = now;
            if (!now)
                player.DismissOneStartupThing();
            player.Step();
        }

        Assert.Equal(0, askedAgain);
        Assert.DoesNotContain(player.LogLines, l => l.Message.Contains("entry re-armed: round finished as Disabled", StringComparison.Ordinal));
        Assert.Single(player.LogLines, l => l.Message.Contains("recovery attempt finished as Disabled", StringComparison.Ordinal));
    }
}

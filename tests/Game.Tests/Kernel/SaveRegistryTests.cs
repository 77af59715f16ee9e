using Quillmoor.Engine.Core;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>
/// A saved subsystem registers itself with the persistence base: the root's tag list and wiring
/// stay as they are, and the newcomer is written and read in the place it asked for.
/// </summary>
public class SaveRegistryTests
{
    private enum NewcomerKey
    {
        Quests,
        Achievement,
        Newcomer,
    }

    [Fact]
    public void A_registered_saveable_is_written_in_its_place_and_a_later_registration_replaces_it()
    {
        using var host = new HeadlessHost();
        using var f = new PersistenceFixture();
        var calls = new List<string>();
        var first = new FakeSaveable("first", calls) { Value = 1 };
        var quests = new FakeSaveable("quests", calls) { Value = 42 };
        SaveRegistry.Register(NewcomerKey.Quests, 0, () => first);
        // The root's entries sit at 0, 10 and 20: 15 is between "User" and "Missing", and ties keep the root's first.
        SaveRegistry.Register(NewcomerKey.Quests, 15, () => quests);
        SaveRegistry.Register(NewcomerKey.Achievement, 10, () => null);

        var document = f.Persistence.CreateGameSaveDocument();

        Assert.Equal(["CustomPrefs", "Inventory", "User", "Quests"], document.Root.Keys);
        Assert.Equal(42, (int)((SaveObject)document.Root["Quests"]!)["Value"]);
    }

    [Fact]
    public void The_game_saves_a_newcomer_between_the_roots_entries_and_loads_it_back_on_the_next_start()
    {
        using var folder = new SaveTestFolder();
        var prefs = new Engine.Preferences.PrefsStore();
        using (var harness = new AppHarness(prefs: prefs, folder: folder, shippedContent: true))
        {
            var quests = new FakeSaveable("quests", []) { Value = 7 };
            // Between the root's "User" (20) and its first slot after it (30).
            SaveRegistry.Register(NewcomerKey.Newcomer, 25, () => quests);
            harness.CreateRoot();
            harness.RunUntil(() => App.User != null, what: "the root's wake-up");
            Assert.True(AppBase.SaveGameImmediate());

            var tree = IndependentSaveReader.Decode(File.ReadAllBytes(harness.MainSavePath), PersistenceFixture.Key);
            var user = tree.IndexOf(",User:{", StringComparison.Ordinal);
            var newcomer = tree.IndexOf(",Newcomer:{Value:7}", StringComparison.Ordinal);
            var talents = tree.IndexOf(",Talents:{", StringComparison.Ordinal);
            Assert.True(user > 0 && user < newcomer && newcomer < talents, tree);
        }

        using (var again = new AppHarness(prefs: prefs, folder: folder, shippedContent: true))
        {
            var calls = new List<string>();
            var reloaded = new FakeSaveable("quests", calls);
            SaveRegistry.Register(NewcomerKey.Newcomer, 25, () => reloaded);
            again.CreateRoot();
            again.RunUntil(() => App.User != null, what: "the second wake-up");

            Assert.Equal(7, reloaded.Value);
            Assert.Equal(["quests"], calls);
        }
    }
}

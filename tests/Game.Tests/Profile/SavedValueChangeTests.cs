/*
 * Plays a real session up to the home screen and checks that single changes reach the save file
 * without an explicit save. Case maps each name in Values to an optional preparation, a change
 * that returns the expected text, and a reader that finds the same value in the decoded file. The
 * theory waits for a clean save, reads the old value, applies the change, steps the game and reads
 * again. Values and Case must list the same names, since an unknown one throws.
 */
using System.Text.Json.Nodes;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Profile;

/// <summary>
/// A saved value that an event changes reaches the file on its own: each case changes one value
/// (nothing else, no coins), lets the game step, and finds the new value in the save file,
/// decoded by the independent reader.
/// </summary>
public sealed class SavedValueChangeTests
{
    public static TheoryData<string> Values =>
    [
        "xp alone",
        "xp of a level end that pays no coins",
        "match statistics",
        "win streak moved by an upgrade",
        "selected game mode",
        "control layout notice",
        "display name",
        "display name after a restore replaced the public profile",
        "daily quest progress",
    ];

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_changed_alone_is_in_the_file_after_the_next_steps(string value)
    {
        using var player = PlayerSession.Start(seed: 21, adsJson: """{"fill":"none"}""");
        player.ReachHome();
        var main = Path.Combine(player.DataDir, "save", "savegame.bin");
        var (prepare, change, read) = Case(value);
        prepare?.Invoke();
        // The save has to be clean before the change; otherwise a write already pending for
        // another reason could carry the new value along and hide a change that fails to mark
        // itself.
        player.RunUntil(() => App.Root!.Persistence is { IsDirty: false } && File.Exists(main), 10, "a written, clean save");
        var coins = App.User!.SoftCurrency;
        var before = read(IndependentSaveReader.ReadFile(main));

        var expected = change();
        player.Step(10);

        // Unchanged coins show that no coin payment was there to trigger the write.
        Assert.Equal(coins, App.User!.SoftCurrency);
        // Guards the case itself: if the change produced the value already stored, the last check
        // would pass without any write.
        Assert.NotEqual(expected, before);
        Assert.Equal(expected, read(IndependentSaveReader.ReadFile(main)));
    }

    // What to set up first (written before the change), what to change (on the game's thread; it
    // answers the value now expected) and where the file holds it.
    private static (Action? Prepare, Func<string> Change, Func<JsonObject, string> Read) Case(string value) => value switch
    {
        "xp alone" => (null, static () =>
        {
            App.User!.Rank.AddXP(3);
            return Text(App.User.Rank.TotalXP);
        }, static root => Text(IndependentSaveReader.Number(root, "User.Rank.TotalXP"))),
        "xp of a level end that pays no coins" => (null, static () =>
        {
            // What a single-player level's end applies, with a reward of no coins.
            App.User!.Statistics.PlayedScene(new SceneStatisticData { SceneName = "level-xp", PlayedTimes = 1, WinTimes = 1, Kills = 2 }, grantRankXP: true);
            // The expected text is read from the live rank after the match, so the case does not
            // depend on the XP table's numbers.
            return Text(App.User.Rank.TotalXP);
        }, static root => Text(IndependentSaveReader.Number(root, "User.Rank.TotalXP"))),
        "match statistics" => (null, static () =>
        {
            App.User!.Statistics.PlayedScene(new SceneStatisticData { SceneName = "stats-only", PlayedTimes = 1, Kills = 4, Deaths = 1 }, grantRankXP: false);
            // The text is the Kills value given above; the reader looks the record up by its scene
            // name.
            return "4";
        }, static root => Scene(root, "stats-only")),
        "win streak moved by an upgrade" => (null, static () =>
        {
            App.User!.Statistics.Upgraded();
            return Text(App.User.Statistics.WinStreak);
        }, static root => Text(IndependentSaveReader.Number(root, "User.PlayerStatic.WinStreak"))),
        "selected game mode" => (null, static () =>
        {
            // Switches between two modes, so the value differs from the current one whichever was
            // selected.
            App.User!.SelectedGameMode = App.User.SelectedGameMode == Quillmoor.MatchCore.GameMode.TDM ? Quillmoor.MatchCore.GameMode.FFA : Quillmoor.MatchCore.GameMode.TDM;
            return Text((int)App.User.SelectedGameMode);
        }, static root => Text(IndependentSaveReader.Number(root, "User.SelectedGameMode"))),
        "control layout notice" => (null, static () =>
        {
            App.User!.CtlCustomizeNotify = !App.User.CtlCustomizeNotify;
            return App.User.CtlCustomizeNotify ? "true" : "false";
        }, static root => IndependentSaveReader.At(root, "User.CtlCustomizeNotify")?.ToJsonString() ?? "none"),
        "display name" => (null, static () =>
        {
            // The old name's length is appended to a fixed prefix, and the result is read back
            // from the profile, so the test expects what the profile actually holds.
            App.User!.Profile!.DisplayName = "Renamed" + App.User.Profile.DisplayName.Length;
            return App.User.Profile.DisplayName;
        }, static root => IndependentSaveReader.At(root, "User.PlayerProfile.DisplayName")?.GetValue<string>() ?? "none"),
        "display name after a restore replaced the public profile" => (static () =>
        {
            // As a cloud restore does: every saveable reset, then the document loaded.
            var persistence = App.Root!.Persistence;
            var document = persistence.SnapshotMemory()!;
            // The restore runs only if the reset succeeded, and either failure stops the case
            // here. The name is changed later through App.User, so it reaches the profile in use
            // after the restore.
            Assert.True(persistence.ResetForRestore() && persistence.RestoreMemory(document));
        }, static () =>
        {
            App.User!.Profile!.DisplayName = "Restored" + App.User.Profile.DisplayName.Length;
            return App.User.Profile.DisplayName;
        }, static root => IndependentSaveReader.At(root, "User.PlayerProfile.DisplayName")?.GetValue<string>() ?? "none"),
        "daily quest progress" => (static () => App.Quests!.CheckSchedule(), static () =>
        {
            var quest = App.Quests?.CurrentQuest ?? throw new InvalidOperationException("no daily quest scheduled");
            quest.CompletedAmount++;
            return Text(quest.CompletedAmount);
        }, static root => Text(IndependentSaveReader.Number(root, "Quests.CurrentQuest.CompletedAmount"))),
        _ => throw new ArgumentOutOfRangeException(nameof(value)),
    };

    /// <summary>
    /// Live values and numbers from the file both pass through here as double, so 3 and 3.0 become
    /// the same text in any culture. A missing number becomes "none", which fails the comparison
    /// instead of throwing.
    /// </summary>
    private static string Text(double? number) => number?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none";

    /// <summary>
    /// Elements that are not objects are skipped, and the first record with the name is used. A
    /// missing list, record or Kills value answers "none", which is also the value seen before the
    /// match is played.
    /// </summary>
    private static string Scene(JsonObject root, string name)
        => IndependentSaveReader.At(root, "User.PlayerStatic.SceneStatistic") is JsonArray scenes
           && scenes.OfType<JsonObject>().FirstOrDefault(s => s["SceneName"]?.GetValue<string>() == name) is { } scene
            ? Text(scene["Kills"]?.GetValue<double>())
            : "none";
}

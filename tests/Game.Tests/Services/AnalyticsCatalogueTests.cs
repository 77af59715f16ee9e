/*
 * Checks the event ids, parameter keys and value types that the Analytics methods send. Each test
 * gets its own headless host and an open QMA recording, calls Analytics, then reads Events or
 * UserProperties from the recording in the order they arrived. InstallSourceOf is the exception:
 * it returns its value directly and is checked without the recording.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.UI;
using Quillmoor.Services;

namespace Quillmoor.Game.Tests.Services;

public sealed class AnalyticsCatalogueTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly QMARecording _recording = QMA.Record();

    public void Dispose()
    {
        // Closed in the reverse of the order in which the fields are created, so the recording
        // ends while the host still exists.
        _recording.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_first_screen_has_no_previous_keys_and_later_ones_carry_them_with_the_misspelt_id()
    {
        Analytics.LogScreen(UIScreenType.Home, null);
        Analytics.LogScreen(UIScreenType.Shop, UIScreenType.Home);

        var first = _recording.Events[0];
        Assert.Equal("screen_view", first.EventId);
        Assert.Equal(["screen_name", "screen_class", "firebase_screen_id"], first.Parameters!.Keys);
        var second = _recording.Events[1].Parameters!;
        // Keys are compared in order and letter by letter, so renaming or reordering a parameter
        // in the producer breaks this test.
        Assert.Equal(["screen_name", "screen_class", "firebase_screen_id", "firebase_previous_screen", "firebase_previous_class", "firebase_prevois_id"], second.Keys);
        Assert.Equal("Home", second["firebase_previous_screen"]);
        Assert.Equal((int)UIScreenType.Home, second["firebase_prevois_id"]);
    }

    /// <summary>
    /// The long installer name has 40 characters, so the cut drops its last four, "me.x". Null and
    /// empty both give "none".
    /// </summary>
    [Theory]
    [InlineData(null, "none")]
    [InlineData("", "none")]
    [InlineData("com.android.vending", "com.android.vending")]
    [InlineData("com.example.a.very.long.installer.name.x", "com.example.a.very.long.installer.na")]
    public void The_install_source_is_cut_at_36_characters_and_none_without_an_installer(string? installer, string value)
        => Assert.Equal(value, Analytics.InstallSourceOf(installer));

    [Fact]
    public void The_install_source_is_sent_once_and_again_only_when_it_changes()
    {
        Analytics.SyncInstallSource();
        Analytics.SyncInstallSource();
        // The list holds one entry after two calls, because the second call finds the value
        // unchanged.
        Assert.Equal([("install_source", (string?)"none")], _recording.UserProperties);
    }

    [Fact]
    public void Rank_index_five_logs_level_six_as_a_64_bit_integer()
    {
        Analytics.LogLevelUp(5);
        var levelUp = Assert.Single(_recording.Events);
        Assert.Equal("level_up", levelUp.EventId);
        // The value is a boxed object, so the L matters: a boxed int 6 does not equal a boxed long
        // 6.
        Assert.Equal(6L, levelUp.Parameters!["level"]);
    }

    [Fact]
    public void Battle_end_sends_its_counts_as_integers()
    {
        Analytics.LogBattleEnd(Analytics.BattleResult.Win, "Dock", "TDM", 300, 7, 2);
        var parameters = Assert.Single(_recording.Events).Parameters!;
        // Each cast unboxes to exactly int, so a count sent as a long would throw here instead of
        // comparing equal.
        Assert.Equal((300, 7, 2), ((int)parameters["duration_s"]!, (int)parameters["kills"]!, (int)parameters["deaths"]!));
    }
}

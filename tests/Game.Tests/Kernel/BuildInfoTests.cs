/*
 * Exercises the BuildInfo singleton, which is created on first access, reads the "BuildInfo" text
 * resource and compares its build number with the one kept in the preferences. The tests use an
 * in-memory resource registry and preference store, so they must register the text and set the old
 * number before they touch BuildInfo. Missing or unreadable text leaves Data null and the stored
 * number as it was.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Preferences;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Game.Tests.Kernel;

public sealed class BuildInfoTests : IDisposable
{
    private const string Text = "[BuildInfo]\nAppVersion:2.4.1\nBuildNumber:310\nRevision:\nIsRetail:True\n";

    private readonly HeadlessHost _host = new();
    private readonly ResourceRegistry _registry = new();
    private readonly PrefsStore _prefs = new();
    private readonly IDisposable _resources;
    private readonly IDisposable _prefsScope;

    public BuildInfoTests()
    {
        _resources = Resources.Use(_registry);
        _prefsScope = Prefs.Use(_prefs);
    }

    /// <summary>
    /// Closes the scopes in the reverse of the order they were opened.
    /// </summary>
    public void Dispose()
    {
        _prefsScope.Dispose();
        _resources.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Has to run before the first access to BuildInfo data, because the text is read when the
    /// instance is created.
    /// </summary>
    private void Ship(string text) => _registry.Register("BuildInfo", () => new TextAsset("BuildInfo", text));

    [Fact]
    public void First_access_creates_it_reads_the_resource_and_stores_the_build_number()
    {
        Ship(Text);
        _prefs.SetString("LastRunBuildNumber", "300");
        // Capturing starts before the first access, since the messages checked below are logged
        // while the instance is being created.
        using var log = Log.Capture();

        Assert.Equal("2.4.1", BuildInfo.AppVersion);

        Assert.Equal("310", BuildInfo.BuildNumber);
        // The old 300 stays readable although the preference already holds 310, so the stored
        // number is read before it is overwritten.
        Assert.Equal("300", BuildInfo.LastRunBuildNumber);
        Assert.True(BuildInfo.HasBuildNumberChanged);
        Assert.Equal("310", _prefs.GetString("LastRunBuildNumber"));
        Assert.Equal(typeof(BuildInfo).FullName, BuildInfo.Instance!.gameObject.name);
        Assert.Contains(BuildInfo.Data!.ToString(), log.Messages);
        Assert.Contains("Last run build number: 300", log.Messages);
    }

    [Fact]
    public void A_second_run_of_the_same_build_sees_no_change()
    {
        Ship(Text);
        // This access is the first run and leaves 310 in the preferences for the second.
        _ = BuildInfo.Data;
        using (new HeadlessHost()) // the next run: a fresh engine, the same device preferences
        {
            // Reading this property does not create the instance, so it is null here and becomes
            // 310 once BuildNumber has been read on the next line.
            Assert.Null(BuildInfo.LastRunBuildNumber); // settled by the wake-up
            Assert.Equal("310", BuildInfo.BuildNumber);
            Assert.Equal("310", BuildInfo.LastRunBuildNumber);
            Assert.False(BuildInfo.HasBuildNumberChanged);
        }
    }

    [Fact]
    public void The_revision_wins_over_the_build_number_when_present()
    {
        Ship("[BuildInfo]\nBuildNumber:310\nRevision:r77\n");
        Assert.Equal("r77", BuildInfo.BuildNumber);
        Assert.Equal("310", _prefs.GetString("LastRunBuildNumber")); // the build number is stored, not the revision
    }

    [Fact]
    public void Without_the_resource_everything_is_empty_and_the_preference_stays()
    {
        _prefs.SetString("LastRunBuildNumber", "300");
        Assert.Null(BuildInfo.Data);
        Assert.Equal("", BuildInfo.AppVersion);
        Assert.Equal("", BuildInfo.BuildNumber);
        // A stored 300 with no current number does not count as a change.
        Assert.False(BuildInfo.HasBuildNumberChanged);
        Assert.Null(BuildInfo.LastRunBuildNumber);
        Assert.Equal("300", _prefs.GetString("LastRunBuildNumber"));
    }

    [Fact]
    public void A_text_that_is_not_build_information_leaves_no_data()
    {
        // Without the header line the parser throws "Not a BuildInfo". BuildInfo catches that and
        // logs it, so the caller just sees null data.
        Ship("BuildNumber:1\n");
        _prefs.SetString("LastRunBuildNumber", "300");
        using var log = Log.Capture();
        Assert.Null(BuildInfo.Data);
        Assert.Contains(log.Messages, m => m.Contains("Not a BuildInfo", StringComparison.Ordinal));
        Assert.Equal("300", _prefs.GetString("LastRunBuildNumber"));
    }
}

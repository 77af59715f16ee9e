/*
 * Drives one simulated device against a temporary cloud folder and makes chosen platform calls
 * fail. A failure is queued with FailNextCall, a sign-in or menu load then uses it up, and Settle
 * lets the round finish before the state is read. Failed sign-in and authentication errors end in
 * Disabled, other errors in Backoff.
 */
using Quillmoor.CloudSave;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Platform.GameServices;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>Failures of the platform: which end the manager and how long a failed round waits.</summary>
public sealed class CloudRoundFailureTests : IDisposable
{
    private readonly SaveTestFolder _cloud = new();
    private readonly CloudDevice _a;

    /// <summary>
    /// Sign-in is left to the tests, so that a failure can be queued ahead of it.
    /// </summary>
    public CloudRoundFailureTests() => _a = new CloudDevice("A", _cloud.Path, signIn: false);

    public void Dispose()
    {
        _a.Dispose();
        _cloud.Dispose();
    }

    [Fact]
    public void A_failed_sign_in_disables_the_manager_and_menu_loads_then_start_nothing()
    {
        _a.Run(() => _a.Platform.FailNextCall(SavedGameStatus.InternalError));
        _a.SignIn();
        Assert.Equal(CloudSaveManagerState.Disabled, _a.State);
        Assert.False(_a.Run(() => _a.Manager.StartupHoldOpen));
        // Longer than the longest back-off of 900, so a manager that was merely waiting would
        // start again here.
        _a.Wait(1000);
        _a.MenuLoad();
        _a.Settle();
        Assert.Equal(CloudSaveManagerState.Disabled, _a.State);
        Assert.False(File.Exists(Path.Combine(_cloud.Path, "players", "player1", "saves", "fps_profile.bin")));
    }

    [Fact]
    public void An_authentication_error_on_open_disables_and_other_errors_back_off_60_120_240_480_900_900()
    {
        _a.SignIn();
        Assert.Equal(CloudSaveManagerState.Ready, _a.State);
        _a.Wait(61);
        _a.Run(() => _a.Platform.FailNextCall(SavedGameStatus.TimeoutError));
        _a.MenuLoad();
        _a.Settle();
        Assert.Equal(CloudSaveManagerState.Backoff, _a.State);
        // Each pass records the wait set by the failure before it: the first 60 comes from the
        // timeout above. The failure in the sixth pass sets a seventh wait that is not recorded,
        // and the Wait(900) after the loop covers it.
        var waits = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            var start = _a.Run(() => _a.F.Time);
            waits.Add(_a.Run(() => _a.Manager.BackoffUntilRealtime) - start);
            _a.Wait(waits[^1] - 1);
            _a.MenuLoad(); // too early: nothing starts
            Assert.Equal(0, _a.Run(() => _a.Platform.PendingAnswers));
            _a.Wait(1);
            _a.Run(() => _a.Platform.FailNextCall(SavedGameStatus.InternalError));
            _a.MenuLoad();
            _a.Settle();
            Assert.Equal(CloudSaveManagerState.Backoff, _a.State);
        }
        Assert.Equal([60f, 120f, 240f, 480f, 900f, 900f], waits);

        _a.Wait(900);
        _a.Run(() => _a.Platform.FailNextCall(SavedGameStatus.AuthenticationError));
        _a.MenuLoad();
        _a.Settle();
        Assert.Equal(CloudSaveManagerState.Disabled, _a.State);
    }
}

/*
 * Drives the app root on a headless host and checks what a game-services sign-in changes: the
 * startup save hold, the profile's name and id, and the stored avatar. The harness comes first,
 * then any platform services and the profile are put in place, and only then does CreateRoot run.
 * Frames pass only when a test steps the host, so results that take time are read after a known
 * number of steps.
 */
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.UI;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Game.Tests.Kernel;

public class SignInTests
{
    [Fact]
    public void The_stand_in_reports_not_signed_in_and_the_startup_hold_is_released()
    {
        using var harness = new AppHarness();
        using var log = Log.Capture();
        harness.CreateRoot();
        // The hold has to be seen open first, or the false at the end would prove nothing about
        // its release.
        Assert.True(App.CloudSave!.StartupHoldOpen);

        harness.Host.Step(2);

        Assert.False(App.PlayGameServices!.Authenticated);
        Assert.True(log.Contains("[App] sign-in: False"));
        Assert.True(log.Contains("[CloudSave] startup save hold released: sign-in failed"));
        Assert.False(App.CloudSave.StartupHoldOpen);
    }

    [Fact]
    public void With_a_platform_the_silent_sign_in_goes_through_it_and_the_boards_through_the_wrapper()
    {
        using var folder = new TempFolder();
        using var harness = new AppHarness();
        // One object serves as both game services and sign-in, so the "robin" given here is the
        // user id the wrapper must report later.
        var platform = new Quillmoor.Platform.GameServices.LocalGameServices(Quillmoor.Engine.Content.PhysicalFileSystem.Instance, folder.Path, "robin", "test",
            static () => new DateTime(2026, 12, 27, 0, 0, 0, DateTimeKind.Utc));
        Quillmoor.Services.PlatformServices.GameServices = platform;
        Quillmoor.Services.PlatformServices.SignIn = platform;
        harness.CreateRoot();

        harness.Host.Step(6);

        Assert.True(App.PlayGameServices!.Authenticated);
        Assert.Equal("robin", App.PlayGameServices.UserId);
        // Statistics have to go through the wrapper itself, not straight to the platform object
        // behind it.
        Assert.Same(App.PlayGameServices, App.StatisticManager!.Service);
    }

    [Fact]
    public void A_sign_in_takes_the_platform_name_unless_changed_locally_and_keeps_the_id()
    {
        var profile = new LocalBattleProfile { DisplayName = "player12345" };
        using var harness = new AppHarness(profile: profile);
        harness.CreateRoot();

        App.PlayGameServices!.CompleteSignIn("Platform Name", "g-42");
        Assert.Equal("Platform Name", profile.DisplayName);
        Assert.Equal("g-42", profile.GameServicesId);

        // The flag guards the name only: "Mine" must survive the second sign-in, while the id
        // still moves from g-42 to g-43.
        profile.DisplayNameChangedLocally = true;
        profile.DisplayName = "Mine";
        App.PlayGameServices.CompleteSignIn("Other", "g-43");
        Assert.Equal("Mine", profile.DisplayName);
        Assert.Equal("g-43", profile.GameServicesId);
        Assert.False(AppBase.Persistence!.IsDeferringWrites);
    }

    [Fact]
    public void The_avatar_routine_runs_once_at_a_time_gives_up_after_its_bound_and_stores_the_picture_when_it_comes()
    {
        var profile = new LocalBattleProfile();
        using var harness = new AppHarness(profile: profile);
        using var log = Log.Capture();
        harness.CreateRoot();
        var services = App.PlayGameServices!;

        // Three sign-ins in a row must leave a single routine waiting. With one routine for each,
        // the give-up line would be logged three times.
        services.CompleteSignIn("P", "g-1");
        services.CompleteSignIn("P", "g-1");
        services.CompleteSignIn("P", "g-1");
        // The five extra frames leave room for the routine's start and its last check.
        harness.Host.Step(App.AvatarWaitFrames + 5);
        Assert.Single(log.Lines, l => l.Message.Contains("no avatar from the game services yet"));
        Assert.False(profile.ReceivedPlatformAvatar);

        // Giving up isn't final: a new sign-in starts the wait again, and a picture that arrives
        // three frames later must still be stored.
        services.CompleteSignIn("P", "g-1");
        harness.Host.Step(3);
        services.UserImage = new Texture2D(4, 4);
        harness.Host.Step(3);

        Assert.True(File.Exists(Path.Combine(harness.Folder.Path, App.AvatarFileName + ".png")));
        Assert.True(profile.ReceivedPlatformAvatar);
    }
}

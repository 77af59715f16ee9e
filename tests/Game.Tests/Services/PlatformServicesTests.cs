/*
 * Checks that the outside services are looked up through the current host: the sign-in component
 * asks whichever service is installed when it is called and answers a frame later, and a second
 * host gets instances of its own.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Platform.GameServices;
using Quillmoor.Services;

namespace Quillmoor.Game.Tests.Services;

/// <summary>The game's managers over the host's outside services, stand-ins and others.</summary>
public sealed class PlatformServicesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_sign_in_asks_the_hosts_platform_on_the_next_frame_and_reports_its_answer()
    {
        var services = new GameObject("root").AddComponent<PlayGameServices>();
        var signed = new List<bool>();
        services.OnSigned += signed.Add;
        using var log = Log.Capture();

        services.Signin(manual: true);
        // The answer is never given inside the call, so a caller can finish its own setup before
        // OnSigned is raised.
        Assert.Empty(signed);
        _host.Step(1);
        Assert.Equal([false], signed);
        Assert.Contains("[PlayGameServices] not signed in (manual sign-in: no game-services platform)", log.Messages);

        // The service is swapped after the component was created, so the component must not hold
        // on to the earlier one.
        PlatformServices.SignIn = new LocalSignInService("Robin", "g-7");
        services.Signin(manual: false);
        _host.Step(1);

        Assert.Equal([false, true], signed);
        Assert.Equal((true, "Robin", "g-7"), (services.Authenticated, services.UserName, services.UserId));
    }

    [Fact]
    public void Each_host_holds_its_own_outside_services()
    {
        var mine = PlatformServices.AdsSdk;
        Assert.Same(mine, PlatformServices.AdsSdk);
        Assert.IsType<LocalLeaderboardService>(PlatformServices.Leaderboards);

        using var other = new HeadlessHost();
        // Use makes the other host current for this block only, which is why the same static
        // property yields a different object.
        using (other.context.Use())
            Assert.NotSame(mine, PlatformServices.AdsSdk);
    }
}

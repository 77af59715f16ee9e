using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Framework.Root;
using Quillmoor.Game.Tests.Framework;
using Quillmoor.Menus.Leaderboard;

namespace Quillmoor.Game.Tests.Menus.Leaderboard;

public sealed class PlayGameServiceButtonTests
{
    [Fact]
    public void One_label_shows_a_tap_signed_in_signs_out_at_once_and_a_tap_signed_out_asks_interactively()
    {
        using var harness = new AppHarness();
        harness.CreateRoot();
        harness.Host.Step(2);
        var signIn = new GameObject("SignIn");
        var signOut = new GameObject("SignOut");
        var host = new GameObject("Button");
        host.SetActive(false);
        var button = host.AddComponent<PlayGameServiceButton>();
        button.signInText = signIn;
        button.signOutText = signOut;
        host.SetActive(true);
        Assert.Equal((true, false), (signIn.activeSelf, signOut.activeSelf));

        App.PlayGameServices!.CompleteSignIn("P", "g-1");
        Assert.Equal((false, true), (signIn.activeSelf, signOut.activeSelf));
        button.OnClick();
        Assert.False(App.PlayGameServices.Authenticated);
        Assert.Equal((true, false), (signIn.activeSelf, signOut.activeSelf));

        using var log = Log.Capture();
        button.OnClick();
        harness.Host.Step(2);
        Assert.True(log.Contains("[PlayGameServices] not signed in (manual sign-in: no game-services platform)"));
        Assert.Equal((true, false), (signIn.activeSelf, signOut.activeSelf));
    }
}

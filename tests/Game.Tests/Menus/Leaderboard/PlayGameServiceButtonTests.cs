/*
 * Drives the sign-in button through a running app root with simulated clicks, reading the result
 * from App.PlayGameServices and from which of the two labels is active. The test goes round once:
 * signed out, signed in by a direct CompleteSignIn call, signed out by a tap, then a tap that
 * tries to sign in and fails.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.UI;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Kernel;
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
        // The menus' own sign-in button, on a canvas.
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().referenceResolution = Quillmoor.Menus.HubScene.ReferenceResolution;
        var button = LeaderboardScreen.SignInButton((RectTransform)canvas.transform, UiSprites.Create(), Vector2.Zero);
        var (signIn, signOut) = (button.signInText!, button.signOutText!);
        var hands = new Kit.PlayerHands(harness.Host);
        harness.Host.Step(1);
        Assert.Equal((true, false), (signIn.activeSelf, signOut.activeSelf));

        App.PlayGameServices!.CompleteSignIn("P", "g-1");
        Assert.Equal((false, true), (signIn.activeSelf, signOut.activeSelf));
        hands.Click(button.gameObject);
        // No host step comes between the click and this check, so signing out has to finish within
        // the click.
        Assert.False(App.PlayGameServices.Authenticated);
        Assert.Equal((true, false), (signIn.activeSelf, signOut.activeSelf));

        // Capture starts just before the second tap, so the message found below comes from that
        // tap.
        using var log = Log.Capture();
        hands.Click(button.gameObject);
        harness.Host.Step(2);
        Assert.True(log.Contains("[PlayGameServices] not signed in (manual sign-in: no game-services platform)"));
        Assert.Equal((true, false), (signIn.activeSelf, signOut.activeSelf));
    }
}

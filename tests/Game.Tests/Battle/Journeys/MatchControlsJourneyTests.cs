using Quillmoor.Battle;
using Quillmoor.Battle.Core;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Powerups;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Battle.Journeys;

/// <summary>The match's own controls as a desktop player works them: the scoreboard, crouch and the battle menu.</summary>
public class MatchControlsJourneyTests
{
    [Theory]
    [InlineData(GameMode.TDM)]
    [InlineData(GameMode.FFA)]
    public void Tab_opens_the_scoreboard_and_a_tap_on_TAP_TO_CLOSE_closes_it_back_to_mouse_look(GameMode mode)
    {
        var (player, _) = MatchJourney.NewPlayerIn(mode);
        using var session = player;
        var hub = UIReference.Instance!;
        var hud = hub.GetComponent<CanvasGroup>()!;

        player.PressKey(KeyCode.Tab);
        Assert.True(hub.ScoreboardState);
        Assert.Equal(0f, hud.alpha);
        Assert.Equal("TAP TO CLOSE", PlayerSession.Find(ScoreboardTemplate.TapToCloseName)!.GetComponent<Text>()!.text);
        player.Click(ScoreboardTemplate.TapToCloseName, wait: 2);

        Assert.False(hub.ScoreboardState);
        Assert.Equal(1f, hud.alpha);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void C_lowers_the_view_into_the_crouched_body_walking_too_and_C_again_stands_it_up()
    {
        var (player, body) = MatchJourney.NewPlayerIn(GameMode.TDM);
        using var session = player;
        var eye = body._FPCamera!.transform;
        var capsule = body.GetComponent<CharacterController>()!;
        float Top() => body.transform.position.Y + capsule.height / 2f;
        var standing = eye.position.Y - body.transform.position.Y + capsule.height / 2f;
        Assert.True(eye.position.Y < Top());

        player.PressKey(KeyCode.C);
        player.RunFor(2);
        Assert.True(body.IsCrouching());
        var feet = body.transform.position.Y - capsule.height / 2f;
        Assert.True(eye.position.Y < Top(), $"the eye at {eye.position.Y} floats above the crouched body's top {Top()}");
        Assert.InRange(eye.position.Y - feet, 0f, standing - (body.crouchSystem.StandingHeight - body.crouchSystem.crouchHeight) * 0.9f);
        player.HoldKey(KeyCode.W, 1);
        Assert.True(eye.position.Y < Top(), "walking crouched lifts the eye out of the body");

        player.PressKey(KeyCode.C);
        player.RunFor(2);
        Assert.False(body.IsCrouching());
        Assert.Equal(standing, eye.position.Y - (body.transform.position.Y - capsule.height / 2f), 0.05f);
        Assert.Empty(player.Errors);
    }
}

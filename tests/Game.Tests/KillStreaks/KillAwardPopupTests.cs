/*
 * Follows one kill-award popup on the built HUD from full opacity through its fade to its
 * destruction, on engine time.
 */
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.KillStreaks.Hud;

namespace Quillmoor.Game.Tests.KillStreaks;

public class KillAwardPopupTests
{
    [Fact]
    public void A_kills_award_stays_its_show_time_then_fades_away_before_it_goes()
    {
        using var match = new KillStreakMatch();
        KillStreakHud.Build(match.Canvas.transform);
        match.Kill();
        match.Tick(0.2f);
        match.Engine.Step(1);
        var popup = EngineObject.FindObjectsOfType<UIKillNotifier>().Single();
        var fade = popup.content!.GetComponent<CanvasGroup>()!;
        var show = KillNotifierData.Instance.TimeToShow;

        // Sampled at three moments: 0.1 s before the show time ends, half way through the hide,
        // and half a hide length after it should be over.
        match.Engine.RunFor(show - 0.1);
        Assert.Equal(1f, fade.alpha);
        match.Engine.RunFor(0.1 + KillStreakHud.HideSeconds / 2);
        Assert.False(popup.IsDestroyed(), "gone without its hide animation");
        Assert.InRange(fade.alpha, 0.05f, 0.95f);
        match.Engine.RunFor(KillStreakHud.HideSeconds);
        Assert.True(popup.IsDestroyed());
    }
}

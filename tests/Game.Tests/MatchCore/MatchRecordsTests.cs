/*
 * Checks the plain match records, the static event hub and the crosshair rule. The record test
 * builds objects directly, while the other two open an EngineContext of their own before they
 * touch static members. The hub test also captures the log, since that is where a subscriber's
 * exception ends up.
 */
using Quillmoor.MatchCore;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Game.Tests.MatchCore;

public class MatchRecordsTests
{
    [Fact]
    public void New_records_have_their_defaults_and_only_hit_box_two_is_a_headshot()
    {
        var damage = new DamageData();
        Assert.Equal(10, damage.Damage);
        Assert.Equal("", damage.From);
        Assert.Equal(DamageCause.Player, damage.Cause);
        Assert.Equal(System.Numerics.Vector3.Zero, damage.Dirction);
        Assert.Equal(-1, damage.HitboxIndex);
        Assert.False(damage.IsHeadShot);
        // Going to 2 and back to 1 shows that the headshot flag follows the current index and does
        // not stick once set.
        damage.HitboxIndex = 2;
        Assert.True(damage.IsHeadShot);
        damage.HitboxIndex = 1;
        Assert.False(damage.IsHeadShot);

        var actor = new MultiPlayer();
        Assert.True(actor.IsRealPlayer);
        Assert.True(actor.IsAlive);
        Assert.Equal(Team.None, actor.Team);
        Assert.False(Enum.IsDefined((DamageCause)2));
    }

    [Fact]
    public void Hub_calls_in_subscription_order_skips_a_thrower_and_is_silent_without_subscribers()
    {
        using var context = new EngineContext().Use();
        using var log = Log.Capture();
        // Fired before anything subscribes: the call must simply return.
        EventHandler.CallOnRoundEnd();
        var calls = new List<string>();
        Action broken = () => throw new InvalidOperationException("broken");
        EventHandler.OnLocalKill += k => calls.Add("first " + k.Killed);
        // The thrower sits between two good subscribers, so the third entry in calls proves that
        // the hub carried on past it.
        EventHandler.OnLocalKill += _ => broken();
        EventHandler.OnLocalKill += k => calls.Add("third " + k.Killed);

        EventHandler.FireLocalKillEvent(new KillInfo { Killed = "Bot_1" });

        Assert.Equal(["first Bot_1", "third Bot_1"], calls);
        Assert.True(log.Contains("broken"));
    }

    [Fact]
    public void Crosshair_shows_only_while_a_driver_plays()
    {
        using var context = new EngineContext().Use();
        GameRuntime.showCrosshair = true;
        Assert.False(GameRuntime.CanShowCrosshair);
        GameRuntime.LevelPlaying = () => true;
        Assert.True(GameRuntime.CanShowCrosshair);
        // The multiplayer flag changes which driver is asked: LevelPlaying still answers true, yet
        // nothing counts as playing until MultiplayerPlaying is set.
        GameRuntime.IsMultiplayer = true;
        Assert.False(GameRuntime.GamePlaying);
        GameRuntime.MultiplayerPlaying = () => true;
        Assert.True(GameRuntime.CanShowCrosshair);
        // Writing the computed property goes through to the showCrosshair field.
        GameRuntime.CanShowCrosshair = false;
        Assert.False(GameRuntime.showCrosshair);
    }
}

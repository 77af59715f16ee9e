using System.Numerics;
using Quillmoor.Engine.Core;

namespace BrindleAI;

/// <summary>
/// Crosses the navigation link the bot stands on with its move: the scene's nearest parkour link
/// names the move, the animation part carries the body over, and the behaviour ends once the body
/// is off the link. Without parkour links it ends at once.
/// </summary>
public sealed class Parkour : CustomAIBehaviour
{
    public BrindleNavLink? linkObj;
    public bool origRotateToAimGun;
    public bool started;

    public override bool KeptBetweenUses => true;

    public override void Initiate()
    {
        base.Initiate();
        started = false;
        linkObj = null;
        if (baseScript == null)
            return;
        // The destination stays what it was, so the decision cycle does not send the agent off its link.
        if (!float.IsNaN(baseScript.vectorLast.X))
            targetVector = baseScript.vectorLast;
        var spine = baseScript.headLookScript;
        origRotateToAimGun = spine != null && spine.isEnabled;
        spine?.Deactivate();
        if (baseScript.Registry is not { } registry || !registry.GetClosestParkourLink(transform.position, out var link) || link == null)
            return;
        if (animationScript == null)
            return;
        linkObj = link;
        started = true;
        // The ends come in the direction the agent crosses; a link seen from afar gives them when the agent has none.
        var onAgent = navI?.CurrentLink ?? default;
        var from = onAgent.valid ? onAgent.startPos : link.position;
        var to = onAgent.valid ? onAgent.endPos : link.destTransform?.position ?? link.position;
        var (length, angle) = Move(link.animString, animationScript);
        animationScript.ParkourAnimate(from, to, length, angle, link.animString, Lift(link.animtype));
        BotFightStats.For().parkourMoves++;
        if (Quillmoor.Engine.Logging.Log.IsEnabled(Quillmoor.Engine.Logging.LogLevel.Info))
            Quillmoor.Engine.Logging.Log.Info($"[Parkour] {baseScript.name}: {link.animString} from {from} to {to}");
    }

    /// <summary>The move's length and the angle within which the body must face the link's end.</summary>
    public static (float Length, float MaxAngle) Move(string trigger, AnimationScript animation) => trigger switch
    {
        "Vault" => (animation.vaultAnimationLength, animation.vaultMaxAngle),
        "Leap" => (animation.leapAnimationLength, animation.leapMaxAngle),
        "Jump" => (1.2f, animation.leapMaxAngle),
        _ => (3f, 15f),
    };

    // How high the body rises over the crossing: over the wall for a vault, a hop off a ledge.
    private static float Lift(AnimType type) => type switch
    {
        AnimType.Vault => 1.1f,
        AnimType.Leap => 0.8f,
        _ => 0.4f,
    };

    public override void EachFrame()
    {
        if (animationScript == null || !animationScript.onLink)
            baseScript?.KillOverrideBehaviour();
    }

    public override void OnEndBehaviour()
    {
        if (baseScript == null)
            return;
        baseScript.inParkour = false;
        if (origRotateToAimGun && baseScript.engaging)
            baseScript.headLookScript?.Activate();
        started = false;
    }
}

using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Pooling;

namespace BrindleAI;

/// <summary>
/// The throwing motion: the bot stands, a grenade appears in its hand, leaves after the grenade
/// delay toward the brain's target point, and the bot moves on after the rest of the motion. Cut
/// short, the grenade falls from the hand with its fuse burning.
/// </summary>
public sealed class ThrowGrenade : CustomAIBehaviour
{
    public GameObject? currentGrenade;

    private float _timer;
    private bool _released;
    private bool _restored;

    public override bool KeptBetweenUses => true;

    public override void Initiate()
    {
        base.Initiate();
        _released = false;
        _restored = false;
        currentGrenade = null;
        if (baseScript == null)
            return;
        targetVector = transform.position;
        navI?.DisableAgent();
        if (animationScript != null)
        {
            animationScript.currentlyRotating = false;
            animationScript.PlayGrenadeAnimation();
        }
        if (baseScript.grenadeSpawn is { } spawn && baseScript.grenadeTemplate is { } template)
        {
            // From the pool: a fight throws a grenade every few seconds.
            currentGrenade = Pool.Spawn(template, spawn.position, spawn.rotation);
            currentGrenade.transform.SetParent(spawn, true);
            if (currentGrenade.GetComponent<GrenadeScript>() is { } grenade)
                grenade.owner = gunScript?.BulletSetting ?? gunScript?.BuildBulletData();
        }
        _timer = baseScript.grenadeDelay;
    }

    public override void EachFrame()
    {
        if (baseScript == null)
            return;
        _timer -= Time.deltaTime;
        if (_timer > 0f)
            return;
        if (!_released)
        {
            _released = true;
            if (currentGrenade != null && !currentGrenade.IsDestroyed())
            {
                currentGrenade.transform.SetParent(null, true);
                // Our own grenade is told directly: the message would box the point on every throw.
                if (currentGrenade.GetComponent<GrenadeScript>() is { } grenade)
                    grenade.SetTarget(baseScript.grenadeTargetPos);
                else
                    currentGrenade.SendMessage("SetTarget", baseScript.grenadeTargetPos, SendMessageOptions.DontRequireReceiver);
                BotFightStats.For().grenades++;
                if (Log.IsEnabled(LogLevel.Info))
                    Log.Info($"[ThrowGrenade] {name}: grenade thrown at {baseScript.grenadeTargetPos} (last place the enemy was seen)");
            }
            currentGrenade = null;
            _timer += baseScript.remainingAnimDelay;
            return;
        }
        Restore();
        if (ReferenceEquals(baseScript.currentBehaviour, this))
            baseScript.KillOverrideBehaviour();
        else
            KillBehaviour();
    }

    // The agent, turning and speed come back however the throw ends.
    private void Restore()
    {
        if (_restored || baseScript == null)
            return;
        _restored = true;
        navI?.EnableAgent();
        if (animationScript != null)
            animationScript.currentlyRotating = true;
        baseScript.SetSpeed(baseScript.runSpeed);
        baseScript.isStaggered = false;
    }

    public override void OnEndBehaviour()
    {
        if (baseScript != null)
            baseScript.isStaggered = false;
        if (currentGrenade != null && !currentGrenade.IsDestroyed())
        {
            currentGrenade.transform.SetParent(null, true);
            // Told directly, as the throw is: the message's first use looks the method up, mid-fight.
            if (currentGrenade.GetComponent<GrenadeScript>() is { } grenade)
                grenade.DropGrenade();
            else
                currentGrenade.SendMessage("DropGrenade", SendMessageOptions.DontRequireReceiver);
        }
        currentGrenade = null;
        Restore();
        // Replaced by another override, this one is no longer ticked: it goes now.
        if (baseScript != null && !ReferenceEquals(baseScript.currentBehaviour, this) && !this.IsDestroyed() && enabled)
            Retire();
    }
}

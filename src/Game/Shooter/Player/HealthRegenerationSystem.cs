using System.Collections;

namespace VantageFPS.Runtime;

/// <summary>Brings health back after a hit, tick by tick, on a routine of its owner.</summary>
public class HealthRegenerationSystem
{
    public HealthRegenirationProperties regenerationProperties;

    private IHealth? health;
    private Behaviour? owner;
    private Coroutine? routine;
    private WaitForSeconds? _delayWait;
    private WaitForSeconds? _rateWait;

    public virtual void Initialize(IHealth health, Behaviour owner)
    {
        this.health = health;
        this.owner = owner;
        routine = null;
    }

    public bool IsRunning => routine != null;

    /// <summary>Starts over: regeneration begins <c>delay</c> seconds after the last call.</summary>
    public virtual void StartRegeneraionProcessing()
    {
        // A tick that adds nothing would spin until the player dies.
        if (health == null || owner == null || !health.IsAlive() || regenerationProperties.value <= 0)
            return;
        if (routine != null)
            owner.StopCoroutine(routine);
        routine = owner.StartCoroutine(RegenerationCoroutine(regenerationProperties));
    }

    public virtual IEnumerator RegenerationCoroutine(HealthRegenirationProperties properties)
    {
        // The waits are kept, so a running regeneration allocates nothing per tick.
        yield return Wait(ref _delayWait, properties.delay);
        while (health != null && health.IsAlive())
        {
            if (health.GetHealth() + properties.value < health.GetMaxHealth())
            {
                health.SetHealth(health.GetHealth() + properties.value);
                yield return Wait(ref _rateWait, properties.rate);
                continue;
            }
            health.SetHealth(health.GetMaxHealth());
            break;
        }
        routine = null;
    }

    public HealthRegenirationProperties GetRegenerationProperties() => regenerationProperties;

    public void SetRegenerationProperties(HealthRegenirationProperties value) => regenerationProperties = value;

    public IHealth? GetHealthInstance() => health;

    public Behaviour? GetOwner() => owner;

    private static WaitForSeconds Wait(ref WaitForSeconds? cached, float seconds)
    {
        if (cached == null || cached.seconds != seconds)
            cached = new WaitForSeconds(seconds);
        return cached;
    }
}

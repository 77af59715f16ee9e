using System.Collections;

namespace VantageFPS.Runtime;

/// <summary>
/// Brings health back after a hit, tick by tick, on one routine of its owner that lives as long as the owner:
/// a hit only moves its next tick, so a hit starts no routine.
/// </summary>
public class HealthRegenerationSystem
{
    public HealthRegenirationProperties regenerationProperties;

    private IHealth? health;
    private Behaviour? owner;
    private Coroutine? routine;
    private readonly MovableDeadline _wait = new();
    private bool _active;

    public virtual void Initialize(IHealth health, Behaviour owner)
    {
        this.health = health;
        this.owner = owner;
        Stop();
    }

    /// <summary>Waiting out the delay after a hit or ticking back up.</summary>
    public bool IsRunning => _active;

    /// <summary>Starts over: regeneration begins <c>delay</c> seconds after the last call.</summary>
    public virtual void StartRegeneraionProcessing()
    {
        // A tick that adds nothing would spin until the player dies.
        if (health == null || owner == null || !health.IsAlive() || regenerationProperties.value <= 0)
            return;
        _active = true;
        _wait.From(regenerationProperties.delay);
        if (routine is { isDone: false })
            return;
        routine = owner.StartCoroutine(RegenerationCoroutine(regenerationProperties));
    }

    /// <summary>No regeneration pending (a new life); the routine stays to serve the next hit.</summary>
    public void Stop()
    {
        _active = false;
        _wait.Never();
    }

    public virtual IEnumerator RegenerationCoroutine(HealthRegenirationProperties properties)
    {
        while (true)
        {
            yield return _wait;
            if (!_active)
                continue;
            if (health == null || !health.IsAlive())
            {
                Stop();
                continue;
            }
            if (health.GetHealth() + properties.value < health.GetMaxHealth())
            {
                health.SetHealth(health.GetHealth() + properties.value);
                _wait.From(properties.rate);
                continue;
            }
            health.SetHealth(health.GetMaxHealth());
            Stop();
        }
    }

    public HealthRegenirationProperties GetRegenerationProperties() => regenerationProperties;

    public void SetRegenerationProperties(HealthRegenirationProperties value) => regenerationProperties = value;

    public IHealth? GetHealthInstance() => health;

    public Behaviour? GetOwner() => owner;
}

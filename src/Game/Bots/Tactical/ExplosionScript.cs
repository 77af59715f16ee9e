using System.Numerics;
using System.Runtime.CompilerServices;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Pooling;
using VantageFPS.Runtime;

namespace BrindleAI;

/// <summary>
/// A blast: everything in its radius with a clear line from the centre takes its share (by distance
/// when scaled: nothing at the centre, the whole amount at the rim), and the next frame rigid bodies
/// are pushed away. A thrower's record, when there is one, is credited with the hits. Spawned from the
/// pool, a reused blast goes off again in its first update, once its spawner has set the owner.
/// </summary>
public sealed class ExplosionScript : Behaviour, IPoolable
{
    public string damageMethodName = "Damage";
    public float explosionRadius = 5f;
    public float explosionPower = 10f;
    public float upwardsPower = 10f;
    public float damage = 200f;
    public int layerMask = ControllerScript.DefaultSightMask;
    public float explosionTime = 5f;
    public bool scaleDamageByDistance = true;
    public bool shouldDoSingleHitboxDamage;

    /// <summary>The fireball shown for a moment.</summary>
    public GameObject? flash;
    public float flashTime = 0.3f;
    private float _flashLeft;

    /// <summary>Who threw it; none for a barrel or a bare blast.</summary>
    public BulletData? owner;

    // Room for a crowd's limbs and healths from the start: a pooled blast grows nothing mid-fight.
    private readonly List<Rigidbody> _bodies = new(64);
    private readonly List<object> _struck = new(32);
    // The amount a message carries, boxed once and refilled per object: a blast messages every wall it touches.
    private readonly object _amountBox = 0f;
    private bool _exploded;
    private bool _pushed;
    private int _explodedFrame;
    private bool _started;
    private bool _again;
    // The overlap's answers, kept: it grows when a crowd fills it.
    private Collider[] _inRange = new Collider[128];

    /// <summary>What the blast did: (object struck, amount) in the order dealt.</summary>
    public readonly List<(GameObject Struck, float Amount)> dealt = new(64);

    // Start, not creation: whoever spawned it sets the owner first.
    protected override void Start()
    {
        _started = true;
        GoOff();
    }

    private void GoOff()
    {
        Explode();
        _flashLeft = flashTime;
        GrenadeTemplates.PlayBlast(GetComponent<AudioSource>(), transform.position);
        Remove(gameObject, explosionTime);
    }

    /// <summary>Back to the pool when it came from one, else destroyed (after <paramref name="delay"/> seconds).</summary>
    public static void Remove(GameObject go, float delay = 0f)
    {
        if (Pool.IsSpawned(go))
            Pool.Despawn(go, delay);
        else if (delay > 0f)
            Destroy(go, delay);
        else
            Destroy(go);
    }

    public void OnSpawned()
    {
        if (!_started)
            return;
        _exploded = false;
        _pushed = false;
        _struck.Clear();
        _bodies.Clear();
        dealt.Clear();
        owner = null;
        flash?.SetActive(true);
        _again = true;
    }

    public void OnDespawned()
    {
    }

    /// <summary>The share of a body <paramref name="distance"/> from the centre.</summary>
    public float AmountAt(float distance) => scaleDamageByDistance ? damage * distance / explosionRadius : damage;

    public void Explode()
    {
        if (_exploded)
            return;
        _exploded = true;
        _explodedFrame = Time.frameCount;
        var centre = transform.position;
        var world = Physics.world;
        int count;
        while ((count = world.OverlapSphereNonAlloc(centre, explosionRadius, _inRange, Layers.AllLayers, QueryTriggerInteraction.Ignore)) == _inRange.Length)
            _inRange = new Collider[_inRange.Length * 2];
        for (var i = 0; i < count; i++)
        {
            var collider = _inRange[i];
            _inRange[i] = null!;
            var at = collider.bounds.center;
            if (world.Linecast(centre, at, out var hit, layerMask, QueryTriggerInteraction.Ignore) && hit.collider != collider)
                continue;
            Deal(collider.gameObject, AmountAt(Vector3.Distance(centre, at)));
            if (collider.attachedRigidbody is { } body && !_bodies.Contains(body))
                _bodies.Add(body);
        }
    }

    // A bot takes one share through one of its hit boxes, the player one through his health; anything else hears the message.
    private void Deal(GameObject struck, float amount)
    {
        if (struck.GetComponent<HitBox>() is { myScript: { } bot } box)
        {
            if (_struck.Contains(bot))
                return;
            _struck.Add(bot);
            var wasAlive = box.IsAlive;
            if (owner != null)
                box.ApplyDamage(Record(amount));
            else
                Message(struck, amount);
            if (wasAlive && !box.IsAlive && owner != null)
                BotFightStats.For().killsByBots++;
        }
        else if (struck.GetComponent<IHealth>() is { } health)
        {
            if (_struck.Contains(health))
                return;
            _struck.Add(health);
            var wasAlive = health.IsAlive();
            if (owner != null)
                health.TakeDamage(Record(amount));
            else
                health.TakeDamage((int)MathF.Round(amount));
            if (wasAlive && !health.IsAlive() && owner != null)
                BotFightStats.For().killsByBots++;
        }
        else
        {
            Message(struck, amount);
        }
        dealt.Add((struck, amount));
    }

    // Receivers take the amount as a float during the call and keep nothing of the box.
    private void Message(GameObject struck, float amount)
    {
        Unsafe.Unbox<float>(_amountBox) = amount;
        struck.SendMessage(shouldDoSingleHitboxDamage ? "SingleHitBoxDamage" : damageMethodName, _amountBox, SendMessageOptions.DontRequireReceiver);
    }

    private Quillmoor.MatchCore.DamageData Record(float amount)
    {
        var data = owner!.HitRecord();
        data.Damage = (int)MathF.Round(amount);
        data.Dirction = transform.position;
        return data;
    }

    protected override void Update()
    {
        if (_again)
        {
            _again = false;
            GoOff();
        }
        if (flash != null && _flashLeft > 0f)
        {
            _flashLeft -= Time.deltaTime;
            if (_flashLeft <= 0f)
                flash.SetActive(false);
        }
        if (!_exploded || _pushed || Time.frameCount <= _explodedFrame)
            return;
        // The frame after the blast, once the struck bodies have gone limp.
        _pushed = true;
        var centre = transform.position;
        foreach (var body in _bodies)
        {
            if (body != null && !body.IsDestroyed())
                body.AddExplosionForce(explosionPower, centre, explosionRadius, upwardsPower, ForceMode.Impulse);
        }
        _bodies.Clear();
    }
}

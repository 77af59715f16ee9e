using System.Numerics;
using Quillmoor.Bots;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using VantageFPS.Runtime;

namespace BrindleAI;

/// <summary>
/// A blast: everything in its radius with a clear line from the centre takes its share (by distance
/// when scaled: nothing at the centre, the whole amount at the rim), and the next frame rigid bodies
/// are pushed away. A thrower's record, when there is one, is credited with the hits.
/// </summary>
public sealed class ExplosionScript : Behaviour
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

    private readonly List<Rigidbody> _bodies = [];
    private readonly List<object> _struck = [];
    private bool _exploded;
    private bool _pushed;
    private int _explodedFrame;

    /// <summary>What the blast did: (object struck, amount) in the order dealt.</summary>
    public readonly List<(GameObject Struck, float Amount)> dealt = [];

    // Start, not creation: whoever spawned it sets the owner first.
    protected override void Start()
    {
        Explode();
        _flashLeft = flashTime;
        GrenadeTemplates.PlayBlast(transform.position);
        Destroy(gameObject, explosionTime);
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
        foreach (var collider in world.OverlapSphere(centre, explosionRadius, Layers.AllLayers, QueryTriggerInteraction.Ignore))
        {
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
                struck.SendMessage(shouldDoSingleHitboxDamage ? "SingleHitBoxDamage" : damageMethodName, amount, SendMessageOptions.DontRequireReceiver);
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
            struck.SendMessage(shouldDoSingleHitboxDamage ? "SingleHitBoxDamage" : damageMethodName, amount, SendMessageOptions.DontRequireReceiver);
        }
        dealt.Add((struck, amount));
    }

    private Quillmoor.Battle.DamageData Record(float amount)
    {
        var data = owner!.BuildBaseDamageData();
        data.Damage = (int)MathF.Round(amount);
        data.Dirction = transform.position;
        return data;
    }

    protected override void Update()
    {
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

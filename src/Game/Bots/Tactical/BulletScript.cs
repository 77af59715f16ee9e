using System.Numerics;
using Quillmoor.Bots;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Pooling;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;
using VantageFPS.Runtime;

namespace BrindleAI;

/// <summary>
/// A pooled bot bullet: one ray a frame along its flight; a body with health takes the gun's hit,
/// anything else solid stops it. Back to the pool after its lifetime.
/// </summary>
public sealed class BulletScript : Behaviour
{
    public float speed = 1000f;
    public int layerMask = Layers.DefaultRaycastLayers;
    public float maxLifeTime = 3f;
    public BulletData? bulletData;
    public Transform? MasterOfBullet;
    public bool hitted;

    private float _life;

    public void Setup(BulletData data, Transform master)
    {
        bulletData = data;
        MasterOfBullet = master;
        hitted = false;
        _life = maxLifeTime;
    }

    protected override void Update()
    {
        if (hitted)
            return;
        var dt = Time.deltaTime;
        _life -= dt;
        if (_life <= 0f)
        {
            Pool.Despawn(gameObject);
            return;
        }
        var step = speed * dt;
        var t = transform;
        if (Physics.world.Raycast(t.position, t.forward, out var hit, step, layerMask, QueryTriggerInteraction.Ignore) && hit.collider != null)
        {
            var struck = hit.collider.gameObject;
            var own = struck.GetComponent<HitBox>() is { myScript: { } owner } && bulletData?.VEVOActor is { } actor && owner.gameObject.name == actor.Name;
            if (!own)
            {
                t.position = hit.point;
                Damage(struck);
                return;
            }
        }
        t.position += t.forward * step;
    }

    private void Damage(GameObject struck)
    {
        hitted = true;
        if (bulletData != null)
        {
            var stats = BotFightStats.For();
            if (struck.GetComponent<IHealth>() is { } health)
            {
                var alive = health.IsAlive();
                if (health.TakeDamage(bulletData.HitRecord()) && health is FPHealth)
                    stats.hitsOnPlayer++;
                if (alive && !health.IsAlive())
                {
                    stats.killsByBots++;
                    if (health is FPHealth)
                        stats.playerDeaths++;
                }
            }
            if (struck.GetComponent<HitBox>() is { } box)
            {
                var alive = box.IsAlive;
                box.ApplyDamage(bulletData.HitRecord());
                if (alive && !box.IsAlive)
                    stats.killsByBots++;
            }
        }
        Pool.Despawn(gameObject);
    }

    /// <summary>
    /// Puts tracers in the pool until <paramref name="count"/> wait there, so a room's fire is served from the
    /// pool from its first shot instead of growing it mid-fight.
    /// </summary>
    public static void Prepare(int count) => PoolFill.Fill(SharedTemplate(), count);

    /// <summary>A thin bright tracer with the bullet on it; one per context, spawned from the pool.</summary>
    public static Template SharedTemplate() => EngineContext.Current.GetService(static _ => new Holder()).template;

    private sealed class Holder
    {
        public readonly Template template = new("Bot Bullet", static () =>
        {
            var tracer = SceneKit.Box("Bot Bullet", null, Vector3.Zero, new Vector3(0.03f, 0.03f, 0.9f), new Color(1f, 0.85f, 0.35f), collider: false);
            tracer.layer = Layers.IgnoreRaycast;
            tracer.AddComponent<BulletScript>();
            return tracer;
        });
    }
}

using Quillmoor.MatchCore;
using VantageFPS.Runtime;

namespace Quillmoor.KillStreaks;

/// <summary>
/// Artillery: after the pad intro, shells are called evenly over the active time onto random enemy
/// bots (or 10 to 20 m around the player when there is none). Each is announced by a ring and lands
/// 1.2 s later: full damage to 2.5 m, falling linearly to a quarter at 5 m. The skill ends when the last has landed.
/// </summary>
public sealed class BattleKSArtillery : BattleKSBase
{
    public const float ImpactJitter = 3f;
    public const float WarningLeadTime = 1.2f;
    public const float RingRadius = 4.5f;
    public const float BlastRadius = 5f;
    public const float FullDamageRange = 2.5f;
    public const float MinDamageRatio = 0.25f;
    public const float VfxLifetime = 8f;
    public const float DefaultDamage = 80f;
    public const int DefaultRoduves = 6;

    private readonly List<PendingRoduve> _pending = [];
    // Landed and cleared shells' records, for the next shells.
    private readonly Stack<PendingRoduve> _spare = new();
    private readonly KSBlastZones _blast = new();
    private float _roduveInterval;
    private float _roduveTimer;
    private int _roduvesRemaining;
    private readonly KSPadIntroGate _intro = new();

    /// <summary>One called shell not yet landed.</summary>
    public sealed class PendingRoduve
    {
        public Vector3 Pos;
        public float DetonateAt;
        public KSRoduveHandle? Fx;
    }

    public IReadOnlyList<PendingRoduve> Pending => _pending;

    public int RoduvesRemaining => _roduvesRemaining;

    public bool IntroPlaying => _intro.Playing;

    /// <summary>Shells landed by this activation, for the tests and the pilot.</summary>
    public int Detonations { get; private set; }

    protected override void OnActivate()
    {
        var roduves = Stats.Ammo > 0 ? Stats.Ammo : DefaultRoduves;
        _roduvesRemaining = roduves;
        _roduveInterval = ActiveTimeRemaining / roduves;
        _roduveTimer = _roduveInterval * 0.5f;
        _pending.Clear();
        Detonations = 0;
        _intro.Play(_data, static () => { });
    }

    protected override void OnActiveTick(float deltaTime)
    {
        if (_intro.Playing)
            return;
        _roduveTimer -= deltaTime;
        if (_roduveTimer <= 0f && _roduvesRemaining > 0)
        {
            _roduveTimer = _roduveInterval;
            Schedule();
            _roduvesRemaining--;
        }
        ProcessPending();
        ActiveTimeRemaining -= deltaTime;
        if (ActiveTimeRemaining > 0f)
            return;
        ActiveTimeRemaining = 0f;
        if (_roduvesRemaining == 0 && _pending.Count == 0)
            Finish();
    }

    /// <summary>Only while the intro plays does a death stop the barrage; afterwards the shells keep falling.</summary>
    public override void InterruptOnDeath()
    {
        if (_intro.Cancel())
            Finish();
    }

    protected override void OnFinish() => Cleanup();

    protected override void OnInterrupt() => Cleanup();

    private void Cleanup()
    {
        _intro.Cancel();
        foreach (var roduve in _pending)
        {
            roduve.Fx?.Cancel();
            Spare(roduve);
        }
        _pending.Clear();
    }

    private void Schedule()
    {
        var point = ImpactPoint();
        var roduve = _spare.Count > 0 ? _spare.Pop() : new PendingRoduve();
        roduve.Pos = point;
        roduve.DetonateAt = Time.time + WarningLeadTime;
        roduve.Fx = KSArtilleryRoduveFx.Begin(point, WarningLeadTime, RingRadius);
        _pending.Add(roduve);
    }

    private void Spare(PendingRoduve roduve)
    {
        roduve.Fx = null;
        _spare.Push(roduve);
    }

    /// <summary>Near a random hostile bot; else 10 to 20 m from the player in a random direction, never on him.</summary>
    public static Vector3 ImpactPoint()
    {
        var random = RandomSource.Shared;
        if (KSTargetFinder.PickRandomEnemy(null) is { } enemy)
        {
            var jitter = random.insideUnitCircle * ImpactJitter;
            return enemy.transform.position + new Vector3(jitter.X, 0f, jitter.Y);
        }
        var centre = GameObject.FindGameObjectWithTag(TNC.PLAYER)?.transform.position ?? Vector3.Zero;
        var disc = random.insideUnitCircle;
        var direction = disc.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(disc);
        var distance = random.Range(10f, 20f);
        return centre + new Vector3(direction.X * distance, 0f, direction.Y * distance);
    }

    private void ProcessPending()
    {
        var now = Time.time;
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var roduve = _pending[i];
            if (now < roduve.DetonateAt)
                continue;
            if (!string.IsNullOrEmpty(_data?.UnitTemplate) && Engine.Content.Resources.Load<Template>(_data.UnitTemplate) is { } template)
                Units.KSExplosionFx.Show(template, roduve.Pos, VfxLifetime);
            ApplyBlast(roduve.Pos);
            KSArtilleryRoduveFx.DetonationFeedback(roduve.Pos);
            Detonations++;
            _pending.RemoveAt(i);
            Spare(roduve);
        }
    }

    /// <summary>The share of the damage at a distance: 1 to 2.5 m, then linearly down to 0.25 at 5 m.</summary>
    public static float Falloff(float distance)
        => distance <= FullDamageRange ? 1f : 1f - (1f - MinDamageRatio) * MathF.Min((distance - FullDamageRange) / (BlastRadius - FullDamageRange), 1f);

    private readonly DamageData _record = new();

    private void ApplyBlast(Vector3 point)
    {
        var baseDamage = Stats.Damage > 0f ? Stats.Damage : DefaultDamage;
        // One record for every blast: a hit is read when applied, and the zones of one blast
        // already shared it.
        var record = KSUnitDamage.Refill(_record, DamageCause.Explosion, _data?.KsWeaponId);
        foreach (var zone in _blast.Collect(point, BlastRadius))
        {
            if (zone.myScript != null && !KSTargetFinder.HasBlastLos(point, zone.myScript))
                continue;
            var at = zone.transform.position;
            record.Damage = KSUnitDamage.Round(baseDamage * Falloff(Vector3.Distance(at, point)));
            record.Dirction = KSUnitDamage.Direction(point, at);
            zone.ApplyDamage(record);
        }
    }
}

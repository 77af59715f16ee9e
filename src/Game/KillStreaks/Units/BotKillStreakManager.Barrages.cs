using Quillmoor.MatchCore;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using Quillmoor.Engine.Navigation;
using VantageFPS.Runtime;

namespace Quillmoor.KillStreaks.Units;

public sealed partial class BotKillStreakManager
{
    /// <summary>Shells at even intervals, the first after half of one; each warned by a ring 1.5 s before it lands.</summary>
    private void StartBarrage(BotState state, KillStreakSkillData skill, KillStreakSkillData.SkillStats stats, float now)
    {
        if (GameManagerMultiPlayer.Instance?.GetVEVOPlayer(state.Name) is not { } owner)
            return;
        var roduves = stats.Ammo > 0 ? stats.Ammo : DefaultRoduves;
        var interval = stats.Duration > 0f ? stats.Duration / roduves : DefaultRoduveInterval;
        var barrage = _spareBarrages.Count > 0 ? _spareBarrages.Pop() : new Barrage();
        barrage.Owner = owner;
        barrage.OwnerName = state.Name;
        barrage.OwnerTeam = state.Team;
        barrage.Hostile = state.Hostile;
        barrage.GunId = skill.KsWeaponId;
        barrage.ExplosionTemplate = string.IsNullOrEmpty(skill.UnitTemplate) ? null : Engine.Content.Resources.Load<Template>(skill.UnitTemplate);
        barrage.Stats = stats;
        barrage.RoduvesRemaining = roduves;
        barrage.Interval = interval;
        barrage.NextRoduveAt = now + interval * 0.5f;
        barrage.LastCenter = GameObject.FindGameObjectWithTag(TNC.PLAYER)?.transform.position ?? Vector3.Zero;
        _barrages.Add(barrage);
    }

    private void TickBarrages()
    {
        var now = Time.time;
        for (var b = _barrages.Count - 1; b >= 0; b--)
        {
            var barrage = _barrages[b];
            if (barrage.RoduvesRemaining > 0 && now >= barrage.NextRoduveAt)
            {
                barrage.RoduvesRemaining--;
                barrage.NextRoduveAt = now + barrage.Interval;
                var point = PickRoduvePosition(barrage);
                var roduve = _spareRoduves.Count > 0 ? _spareRoduves.Pop() : new PendingRoduve();
                roduve.Pos = point;
                roduve.DetonateAt = now + WarningLeadTime;
                roduve.Fx = KSArtilleryRoduveFx.Begin(point, WarningLeadTime, WarningRingRadius);
                barrage.Pending.Add(roduve);
            }
            for (var i = barrage.Pending.Count - 1; i >= 0; i--)
            {
                var roduve = barrage.Pending[i];
                if (roduve.DetonateAt > now)
                    continue;
                var pos = roduve.Pos;
                barrage.Pending.RemoveAt(i);
                Retire(roduve);
                Detonate(barrage, pos);
            }
            if (barrage.RoduvesRemaining <= 0 && barrage.Pending.Count == 0)
            {
                _barrages.RemoveAt(b);
                Retire(barrage);
            }
        }
    }

    // A landed or cleared shell's record waits for the next shell; its look went back to the handles' shelf.
    private void Retire(PendingRoduve roduve)
    {
        roduve.Fx = null;
        _spareRoduves.Push(roduve);
    }

    // An ended or cleared barrage's record waits for the next release, holding nothing of its owner.
    private void Retire(Barrage barrage)
    {
        foreach (var roduve in barrage.Pending)
            Retire(roduve);
        barrage.Pending.Clear();
        barrage.Owner = null;
        barrage.ExplosionTemplate = null;
        _spareBarrages.Push(barrage);
    }

    /// <summary>3 to 6 m from the centre (the player for a hostile barrage, a random enemy bot for a friendly one), dropped onto the ground.</summary>
    private Vector3 PickRoduvePosition(Barrage barrage)
    {
        if (barrage.Hostile)
        {
            if (GameObject.FindGameObjectWithTag(TNC.PLAYER) is { } player)
                barrage.LastCenter = player.transform.position;
        }
        else if (KSTargetFinder.PickRandomEnemy(null) is { } enemy)
        {
            barrage.LastCenter = enemy.transform.position;
        }
        var centre = barrage.LastCenter;
        var random = _random;
        var disc = random.insideUnitCircle;
        var direction = disc.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(disc);
        var distance = random.Range(ImpactOffsetMin, ImpactOffsetMax);
        var offset = centre + new Vector3(direction.X * distance, 0f, direction.Y * distance);
        return Physics.Raycast(offset + new Vector3(0f, 12f, 0f), -Vector3.UnitY, out var hit, 40f, Physics.DefaultRaycastLayers) ? hit.point : offset;
    }

    private void Detonate(Barrage barrage, Vector3 pos)
    {
        if (barrage.ExplosionTemplate != null)
            KSExplosionFx.Show(barrage.ExplosionTemplate, pos, VfxLifetime);
        ApplyBlastDamage(barrage, pos);
        KSArtilleryRoduveFx.DetonationFeedback(pos);
        Detonations++;
    }

    /// <summary>
    /// Each bot in reach is claimed by its first hit zone found and hit only when that zone sees the blast;
    /// the player only by a hostile barrage, when in reach and in sight. The credit is the owning bot's.
    /// </summary>
    public void ApplyBlastDamage(Barrage barrage, Vector3 pos)
    {
        var baseDamage = barrage.Stats.Damage > 0f ? barrage.Stats.Damage : DefaultShellDamage;
        foreach (var zone in _blast.Collect(pos, BlastRadius))
        {
            if (zone.myScript != null && !KSTargetFinder.HasBlastLos(pos, zone.myScript))
                continue;
            var at = zone.transform.position;
            zone.ApplyDamage(Fill(_botBlastRecord, barrage, baseDamage * FalloffRatio(Vector3.Distance(pos, at)), pos, at));
        }
        if (!barrage.Hostile || GameObject.FindGameObjectWithTag(TNC.PLAYER) is not { } player)
            return;
        var distance = Vector3.Distance(pos, player.transform.position);
        if (distance > BlastRadius || !KSTargetFinder.HasBlastLosToPlayer(pos, player.transform))
            return;
        var health = player.GetComponent<FPHealth>() ?? player.GetComponentInChildren<FPHealth>();
        if (health == null || !health.IsAlive())
            return;
        // The player's health reads the record and keeps none of it, as the bots' zones do.
        health.TakeDamage(Fill(_playerBlastRecord, barrage, baseDamage * FalloffRatio(distance), pos, player.transform.position));
    }

    // Every field of a kept record written afresh: the owning bot's shell hitting at `at`.
    private static DamageData Fill(DamageData record, Barrage barrage, float damage, Vector3 pos, Vector3 at)
    {
        record.Cause = DamageCause.Bot;
        record.Actor = null;
        record.From = barrage.OwnerName;
        record.GunId = barrage.GunId;
        record.VEVOPlayer = barrage.Owner;
        record.HitboxIndex = -1;
        record.Damage = KSUnitDamage.Round(damage);
        record.Dirction = KSUnitDamage.Direction(pos, at);
        return record;
    }

    /// <summary>The unit comes out just ahead of the live bot, owned by it, and is tracked until it expires.</summary>
    private void SpawnUnit(BotState state, KillStreakSkillData skill, KillStreakSkillData.SkillStats stats, float now)
    {
        if (AIManager.Instance?.GetAliveBot(state.Name) is not { } bot
            || GameManagerMultiPlayer.Instance?.GetVEVOPlayer(state.Name) is not { } owner
            || string.IsNullOrEmpty(skill.UnitTemplate)
            || Engine.Content.Resources.Load<Template>(skill.UnitTemplate) is not { } template)
            return;
        var flat = bot.transform.forward with { Y = 0f };
        var direction = flat.LengthSquared() <= 0.01f ? Vector3.UnitZ : Vector3.Normalize(flat);
        var offset = skill.Type == KillStreakSkillData.SkillType.Turret ? 1.5f : 2f;
        var at = NavMesh.SamplePosition(bot.transform.position + direction * offset, out var hit, 3f, NavMesh.AllAreas) ? hit.position : bot.transform.position;
        var unit = EngineObject.Instantiate(template, at, Quaternion.LookRotation(direction));
        KSUnitOwner.Attach(unit, owner, state.Team, state.Hostile);
        var ctrl = unit.GetComponent<KSAIUnitController>();
        ctrl?.Initialize(stats.UnitHealth > 0f ? stats.UnitHealth : BattleKSAIUnit.DefaultUnitHealth);
        InjectBehaviorParams(unit, skill, stats);
        _activeUnits.Add(new ActiveUnit
        {
            Go = unit,
            Ctrl = ctrl,
            RadioCar = unit.GetComponent<KSRadioCarBehavior>(),
            ExpireAt = now + MathF.Max(stats.Duration, MinUnitLifetime),
            Hostile = state.Hostile,
        });
    }

    /// <summary>Drops units that are gone; an expired one is removed, a radio car with its blast.</summary>
    private void TickUnits()
    {
        var now = Time.time;
        for (var i = _activeUnits.Count - 1; i >= 0; i--)
        {
            var unit = _activeUnits[i];
            if (unit.Go == null || unit.Go.IsDestroyed())
            {
                _activeUnits.RemoveAt(i);
                continue;
            }
            if (now <= unit.ExpireAt)
                continue;
            if (unit.RadioCar != null && !unit.RadioCar.IsDestroyed())
                unit.RadioCar.Explode(false);
            Destroy(unit.Go);
            _activeUnits.RemoveAt(i);
        }
    }
}

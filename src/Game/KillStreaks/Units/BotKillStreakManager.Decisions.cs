/*
 * Decides when a bot spends its kill-streak points and on what. A decision tick walks the bots in
 * registration order, refills one shared candidate list for each, and moves the bot between two
 * states held in PendingReleaseAt: negative for nothing scheduled, otherwise the time a release is
 * due. A due release takes the dearest candidate and pays for it, then extends a per-side end time
 * that the effect ticks read, or starts a barrage or a unit.
 */
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.Bots;
using Quillmoor.KillStreaks.Hud;
using SkillType = Quillmoor.KillStreaks.KillStreakSkillData.SkillType;

namespace Quillmoor.KillStreaks.Units;

public sealed partial class BotKillStreakManager
{
    /// <summary>Each bot with uses left schedules a release once it has a candidate, and releases the dearest candidate when the time comes.</summary>
    private void TickDecisions()
    {
        // While the player is dead nothing is scheduled or released, but due times are absolute,
        // so a release that fell due meanwhile can go at the first tick after.
        if (!IsLocalAlive || MultiPlayerGameData.Instance is not { } config)
            return;
        var now = Time.time;
        var roster = AIManager.Instance;
        foreach (var state in _order)
        {
            if (state.UsesLeft < 1)
                continue;
            // Collected anew for each bot, because a release earlier in this pass may have taken
            // the side's jam, UAV, barrage slot or last unit place.
            CollectCandidates(state, config, now);
            if (state.PendingReleaseAt < 0f)
            {
                if (_candidateBuf.Count > 0)
                    state.PendingReleaseAt = now + ReleaseDelay(state.RankIndex, config.BotKsReleaseDelayMin, config.BotKsReleaseDelayMax, _random);
                continue;
            }
            if (now < state.PendingReleaseAt)
                continue;
            if (_candidateBuf.Count == 0)
            {
                // What the bot could afford when it was scheduled may since have been blocked by
                // its side; the release is put off, not cancelled, and costs nothing.
                state.PendingReleaseAt = now + NoCandidateRetry;
                continue;
            }
            if (roster == null || !roster.IsBotAlive(state.Name))
            {
                // A dead bot keeps its points and uses, and tries again 2 s later.
                state.PendingReleaseAt = now + DeadBotRetry;
                continue;
            }
            var chosen = _candidateBuf[0];
            for (var i = 1; i < _candidateBuf.Count; i++)
            {
                // Strictly greater, so on equal cost the earlier candidate stays: with costs 3, 5,
                // 5 the second is released.
                if (_candidateBuf[i].RequiredSkillPoints > chosen.RequiredSkillPoints)
                    chosen = _candidateBuf[i];
            }
            Release(state, chosen, now);
        }
        _candidateBuf.Clear();
    }

    /// <summary>Between the minimum and a maximum that shrinks with rank to the minimum at rank index 19.</summary>
    public static float ReleaseDelay(int rankIndex, float min, float max, RandomSource random)
        => random.Range(min, max - (max - min) * Math.Clamp(rankIndex / 19f, 0f, 1f));

    /// <summary>The skills the bot could release now, in tie-break order: jam, UAV, artillery, turret, dog, radio car; the list is reused.</summary>
    public IReadOnlyList<KillStreakSkillData> CollectCandidates(BotState state)
    {
        if (MultiPlayerGameData.Instance is { } config)
            CollectCandidates(state, config, Time.time);
        else
            _candidateBuf.Clear();
        return _candidateBuf;
    }

    private void CollectCandidates(BotState state, MultiPlayerGameData config, float now)
    {
        // Overwrites the list that the public overload hands out, so a caller must read its result
        // before the next collection.
        _candidateBuf.Clear();
        // A side's running jam blocks another from that side, not from the other one. CanUse is
        // false for a missing skill, which is why the null-forgiving add below holds.
        if (CanUse(state, _antiRadarSkill, config.BotKsTier1UnlockRank, now) && now >= (state.Hostile ? _jamUntil : _friendlyJamUntil))
            _candidateBuf.Add(_antiRadarSkill!);
        if (CanUse(state, _uavSkill, config.BotKsTier2UnlockRank, now) && now >= (state.Hostile ? _uavUntil : _friendlyUavUntil))
            _candidateBuf.Add(_uavSkill!);
        if (CanUse(state, _artillerySkill, config.BotKsTier2UnlockRank, now) && CountBarrages(state.Hostile) < MaxConcurrentBarrages)
            _candidateBuf.Add(_artillerySkill!);
        // The three kinds below are units, so one check covers them; the same cap applies to each
        // side separately.
        if (state.EntityUsesLeft < 1 || CountAliveUnits(state.Hostile) >= config.BotKsMaxHostileUnits)
            return;
        if (CanUse(state, _turretSkill, config.BotKsTier3UnlockRank, now))
            _candidateBuf.Add(_turretSkill!);
        if (CanUse(state, _dogSkill, config.BotKsTier3UnlockRank, now))
            _candidateBuf.Add(_dogSkill!);
        if (CanUse(state, _radioCarSkill, config.BotKsTier3UnlockRank, now))
            _candidateBuf.Add(_radioCarSkill!);
    }

    private static bool CanUse(BotState state, KillStreakSkillData? skill, int unlockRank, float now)
    {
        if (skill == null || state.RankIndex < unlockRank || state.Points < skill.RequiredSkillPoints)
            return false;
        // Cooldowns are per bot and kind: no entry means the bot has not released that kind, and
        // one ending exactly now is over.
        return !state.CooldownUntil.TryGetValue(skill.Type, out var until) || until <= now;
    }

    public int CountAliveUnits(bool hostile)
    {
        var count = 0;
        foreach (var unit in _activeUnits)
        {
            // A unit without a live controller counts for as long as its object exists; one with a
            // controller stops counting once that reports it dead.
            if (unit.Hostile == hostile && unit.Go != null && !unit.Go.IsDestroyed() && (unit.Ctrl == null || unit.Ctrl.IsDestroyed() || unit.Ctrl.IsAlive))
                count++;
        }
        return count;
    }

    /// <summary>
    /// A barrage counts until its last called shell has landed, not just until the last one is
    /// called.
    /// </summary>
    public int CountBarrages(bool hostile)
    {
        var count = 0;
        foreach (var barrage in _barrages)
        {
            if (barrage.Hostile == hostile)
                count++;
        }
        return count;
    }

    /// <summary>Spends points, a use and the skill's cooldown, then starts the effect; spent even when the effect cannot start.</summary>
    private void Release(BotState state, KillStreakSkillData skill, float now)
    {
        // Integer division gives a level per four ranks: ranks 0 to 3 give level 1, rank 10 gives
        // 10 / 4 + 1 = 3, cut to MaxLevel. MaxLevel must be at least 1, or Math.Clamp throws.
        var level = Math.Clamp(state.RankIndex / 4 + 1, 1, skill.MaxLevel);
        var stats = skill.GetStatsAtLevel(level);
        state.PendingReleaseAt = -1f;
        state.Points -= skill.RequiredSkillPoints;
        state.UsesLeft--;
        state.CooldownUntil[skill.Type] = now + MathF.Max(stats.CooldownSec, MinCooldown);
        Released++;
        switch (skill.Type)
        {
            case SkillType.UAV when state.Hostile:
                // The maximum keeps a shorter release from cutting a running one. The zeroed timer
                // makes the next tick apply the effect at once instead of up to a second later.
                _uavUntil = MathF.Max(_uavUntil, now + stats.Duration);
                _uavRescanTimer = 0f;
                break;
            case SkillType.UAV:
                _friendlyUavUntil = MathF.Max(_friendlyUavUntil, now + stats.Duration);
                _friendlyUavRescanTimer = 0f;
                break;
            case SkillType.RadarInterference when state.Hostile:
                // No rescan timer here: TickJam compares this time each frame and touches the
                // player's overlay, not a set of bots.
                _jamUntil = MathF.Max(_jamUntil, now + stats.Duration);
                break;
            case SkillType.RadarInterference:
                _friendlyJamUntil = MathF.Max(_friendlyJamUntil, now + stats.Duration);
                _friendlyJamRescanTimer = 0f;
                break;
            case SkillType.Artillery:
                StartBarrage(state, skill, stats, now);
                break;
            case SkillType.Turret or SkillType.BattleDog or SkillType.RadioCar:
                // A unit costs an entity use on top of the general use already taken above.
                state.EntityUsesLeft--;
                SpawnUnit(state, skill, stats, now);
                break;
        }
        // A maintainer's trace: not even built when the log is quieter.
        if (Log.IsEnabled(LogLevel.Info))
            Log.Info($"[BotKillStreakManager] {state.Name} ({(state.Hostile ? "hostile" : "friendly")}, rank {state.RankIndex}) released {skill.UniqueId} level {level}");
        KSFeedManager.PushUsed(skill, state.Team, false, state.Name);
    }
}

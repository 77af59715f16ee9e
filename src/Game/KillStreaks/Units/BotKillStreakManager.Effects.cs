/*
 * Keeps the jam and UAV effects in step with their end times and undoes them afterwards. Update
 * runs the four ticks each frame: before a side's end time the effect is applied, after it
 * whatever is still recorded as touched is restored. The effects on bots and markers are rescanned
 * once a second to take in bodies that came later, and their collections keep one from being
 * touched twice. Those changes are made under a token per effect, which the restore must pass
 * again.
 */
using BrindleAI;
using Quillmoor.Bots;

namespace Quillmoor.KillStreaks.Units;

public sealed partial class BotKillStreakManager
{
    /// <summary>A hostile jam shows the static over the minimap while the player lives.</summary>
    private void TickJam()
    {
        // The player's death takes the overlay off but leaves the end time, so a player who is
        // alive again before it gets the static back.
        if (Time.time < _jamUntil && IsLocalAlive)
        {
            if (_jamApplied)
                return;
            KSMiniMapStaticFx.Attach();
            _jamApplied = true;
        }
        else if (_jamApplied)
        {
            KSMiniMapStaticFx.Detach();
            _jamApplied = false;
        }
    }

    private void TickUavBuff(float dt)
    {
        if (Time.time < _uavUntil)
        {
            if (Rescan(ref _uavRescanTimer, dt))
                ApplyPerceptionBuff();
        }
        else if (_uavBuffed.Count > 0)
        {
            // A non-empty set is the sign that something is left to undo; restoring empties it, so
            // this runs once per effect.
            RestorePerceptionBuff();
        }
    }

    private void TickFriendlyUav(float dt)
    {
        if (Time.time < _friendlyUavUntil)
        {
            if (Rescan(ref _friendlyUavRescanTimer, dt))
                RevealEnemiesOnMiniMap();
        }
        else if (_friendlyUavRevealed.Count > 0)
        {
            HideRevealedEnemies();
        }
    }

    private void TickFriendlyJam(float dt)
    {
        if (Time.time < _friendlyJamUntil)
        {
            if (Rescan(ref _friendlyJamRescanTimer, dt))
                ApplyPerceptionDebuff();
        }
        else if (_friendlyJamDebuffed.Count > 0)
        {
            RestorePerceptionDebuff();
        }
    }

    private static bool Rescan(ref float timer, float dt)
    {
        // A timer at 0 fires on the first call, then is set to a full second rather than carrying
        // the overshoot over.
        timer -= dt;
        if (timer > 0f)
            return false;
        timer = UavRescanInterval;
        return true;
    }

    /// <summary>The bots that stand against the player: those with a hostile state, and those not yet registered.</summary>
    private bool IsHostileSide(AIAgent bot) => !_states.TryGetValue(bot.AIName, out var state) || state.Hostile;

    /// <summary>Hostile bots notice targets from 1.5 times as far; each once, through the shared factor stack.</summary>
    private void ApplyPerceptionBuff() => Perceive(_uavBuffed, _hostileUavToken, PerceptionBuffFactor * PerceptionBuffFactor);

    private void RestorePerceptionBuff() => Restore(_uavBuffed, _hostileUavToken);

    /// <summary>Hostile bots notice targets only within 40 % of their distance.</summary>
    private void ApplyPerceptionDebuff() => Perceive(_friendlyJamDebuffed, _friendlyJamToken, PerceptionDebuffFactor * PerceptionDebuffFactor);

    private void RestorePerceptionDebuff() => Restore(_friendlyJamDebuffed, _friendlyJamToken);

    /// <summary>
    /// Callers pass the distance factor squared: 1.5 becomes 2.25 and 0.4 becomes 0.16.
    /// </summary>
    private void Perceive(HashSet<TargetScript> touched, object token, float factor)
    {
        if (AIManager.Instance is not { } roster)
            return;
        foreach (var bot in roster.AllBots)
        {
            // The add comes last on purpose: a bot that fails an earlier test is not recorded and
            // stays open to a later rescan.
            if (bot == null || bot.IsDestroyed() || bot.targetScript is not { } script || !IsHostileSide(bot) || !touched.Add(script))
                continue;
            KSPerceptionDebuff.Apply(script, token, factor);
        }
    }

    private static void Restore(HashSet<TargetScript> touched, object token)
    {
        foreach (var script in touched)
            KSPerceptionDebuff.Remove(script, token);
        touched.Clear();
    }

    /// <summary>Every enemy bot's marker shows on the player's minimap, each once, through the shared marker count.</summary>
    private void RevealEnemiesOnMiniMap()
    {
        EngineObject.FindObjectsOfType(_revealScan);
        foreach (var item in _revealScan)
        {
            if (_friendlyUavRevealed.Contains(item) || item.GetComponent<AIAgent>() is not { } agent || agent.IsTeamMate)
                continue;
            // Recorded only when the show succeeds, so a refused item is tried again at the next
            // rescan and Hide is called only for markers shown here.
            if (KSRadarReveal.Show(item, _friendlyUavToken))
                _friendlyUavRevealed.Add(item);
        }
        _revealScan.Clear();
    }

    private void HideRevealedEnemies()
    {
        foreach (var item in _friendlyUavRevealed)
            KSRadarReveal.Hide(item, _friendlyUavToken);
        _friendlyUavRevealed.Clear();
    }

    /// <summary>Round end and destruction: every effect restored, every shell and ring and unit gone.</summary>
    public void ClearAllEffects()
    {
        // The end times are zeroed along with the restores, or the next tick would apply the
        // effects again. A second call finds empty collections and does nothing more. Bot accounts
        // are left alone; OnRoundEnd clears them itself.
        RestorePerceptionBuff();
        _uavUntil = 0f;
        HideRevealedEnemies();
        _friendlyUavUntil = 0f;
        RestorePerceptionDebuff();
        _friendlyJamUntil = 0f;
        if (_jamApplied)
        {
            KSMiniMapStaticFx.Detach();
            _jamApplied = false;
        }
        _jamUntil = 0f;
        foreach (var barrage in _barrages)
        {
            // Rings are cancelled before Retire, which drops the handles and empties the pending
            // list.
            foreach (var roduve in barrage.Pending)
                roduve.Fx?.Cancel();
            Retire(barrage);
        }
        // Emptied after the loop, since the records now sit on the spare stack and a list cannot
        // change while it is enumerated.
        _barrages.Clear();
        foreach (var unit in _activeUnits)
        {
            // Removed without the blast that an expired radio car sets off in TickUnits.
            if (unit.Go != null && !unit.Go.IsDestroyed())
                Destroy(unit.Go);
        }
        _activeUnits.Clear();
    }
}

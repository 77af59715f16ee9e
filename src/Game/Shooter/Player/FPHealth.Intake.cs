using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Kernel.Settings;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Platform.Haptics;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace VantageFPS.Runtime;

public partial class FPHealth
{
    private bool _deathHandled;

    /// <summary>A plain amount with no attribution: shield and armour only.</summary>
    public virtual void TakeDamage(int damage) => TakeAmount(damage, DamageCause.Self);

    /// <summary>A plain amount from a known transform: marked on the HUD, never a kill mark.</summary>
    public virtual void TakeDamage(int damage, Transform? from)
    {
        if (health <= 0 || protectTime > 0)
            return;
        TakeDamage(damage);
        MatchEvents.Current?.RaiseLocalPlayerHit(transform, from, false);
    }

    /// <summary>A plain amount of a given cause, such as an explosion no weapon is credited with.</summary>
    public void TakeDamage(int damage, DamageCause cause) => TakeAmount(damage, cause);

    /// <summary>The full intake of a hit from a bot or a kill-streak unit; true when the hit was taken.</summary>
    public virtual bool TakeDamage(DamageData? damage)
    {
        if (health < 1 || damage == null || protectTime > 0 || IsFriendlyFireFromTeammate(damage))
            return false;
        var x = (int)MathF.Round(damage.Damage * DamageFactor, MidpointRounding.ToEven);
        x = EquipmentProtection.ApplyForLocalPlayer(x, damage);
        x = AbsorbByBonusArmor(Shielded(x));
        Health = Math.Max(minHealth, health - x);
        var events = MatchEvents.Current;
        var from = damage.VEVOPlayer?.Actor;
        if (health < 1)
        {
            HandleDeath(new LocalDeath(damage.From, damage.VEVOPlayer?.Team ?? Team.None, damage.VEVOPlayer?.CountryCode ?? "",
                damage.IsHeadShot, damage.Cause, damage.GunId, damage.Actor));
            events?.RaiseLocalPlayerHit(transform, from, true);
            Pulse(HapticImpact.Heavy);
        }
        else
        {
            HitFeedback();
            events?.RaiseLocalPlayerHit(transform, from, false);
            Pulse(HapticImpact.Medium);
        }
        return true;
    }

    /// <summary>True for a player's or bot's hit from the local player's own team, while a team mode runs.</summary>
    public static bool IsFriendlyFireFromTeammate(DamageData damage)
    {
        if (damage.Cause is not (DamageCause.Player or DamageCause.Bot))
            return false;
        if (MatchDriver.Current is not { IsOneTeamMode: false })
            return false;
        if (damage.VEVOPlayer is not { } attacker || attacker.Team == Team.None)
            return false;
        if (QMNetwork.CurrentRoom == null)
            return false;
        return attacker.Team == QMNetwork.LocalPlayer.GetPlayerTeam();
    }

    /// <summary>
    /// Falls, unattributed blasts and plain amounts: shield and armour, no factor, protection or marker. Health
    /// below 1 runs the death handling once, so such a death is a death like any other.
    /// </summary>
    protected void TakeAmount(int amount, DamageCause cause)
    {
        if (health <= 0 || protectTime > 0)
            return;
        var x = AbsorbByBonusArmor(Shielded(Math.Abs(amount)));
        Health = Math.Max(minHealth, health - x);
        if (health < 1)
        {
            HandleDeath(new LocalDeath("", Team.None, "", false, cause, "", null));
            return;
        }
        HitFeedback();
    }

    private int Shielded(int x)
        => _shieldDamageReduction > 0f ? (int)MathF.Round((1f - _shieldDamageReduction) * x, MidpointRounding.ToEven) : x;

    /// <summary>Kill-streak armour is used up before equipment armour.</summary>
    private int AbsorbByBonusArmor(int x)
    {
        if (x <= 0 || _ksArmor + _equipArmor <= 0)
            return x;
        var a = Math.Min(_ksArmor, x);
        _ksArmor -= a;
        var b = Math.Min(_equipArmor, x - a);
        _equipArmor -= b;
        if (a + b > 0)
            RaiseArmorChanged();
        return x - a - b;
    }

    private void HitFeedback()
    {
        ShakeCamera.Instance?.AddHitShake();
        soundScript?.PlayDamageClip();
        if (useRegeniration)
            regenerationSystem.StartRegeneraionProcessing();
    }

    private void HandleDeath(in LocalDeath death)
    {
        if (_deathHandled)
            return;
        _deathHandled = true;
        if (MatchDriver.Current is { } driver)
            driver.IsLocalAlive = false;
        EventHandler.FireLocalPlayerDeath();
        Die(death);
    }

    private static void Pulse(HapticImpact impact)
    {
        var settings = AppSettings.Current;
        if (settings.Vibrate)
            Haptics.Current.Play(impact);
    }
}

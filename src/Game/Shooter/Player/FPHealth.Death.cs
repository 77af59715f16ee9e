using Quillmoor.Battle.Core;
using Quillmoor.Battle.Core.Network;
using EventHandler = Quillmoor.Battle.Core.EventHandler;

namespace VantageFPS.Runtime;

public partial class FPHealth
{
    /// <summary>The death sequence, in its fixed order; a step whose collaborator is missing is skipped.</summary>
    protected virtual void Die(in LocalDeath death)
    {
        var hooks = LocalPlayerHooks.Current;
        Health = 0;
        if (QMNetwork.CurrentRoom != null)
            QMNetwork.LocalPlayer.PostDeath(1);
        for (var i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.SetActive(false);
        SetCollidersEnabled(false);
        soundScript?.PlayDeathClip();
        var body = hooks.SetLocalRagdoll?.Invoke(this);
        hooks.DisableTargetMarker?.Invoke(gameObject);

        var killCamera = hooks.CreateKillCamera?.Invoke(transform.position, transform.rotation);
        if (killCamera != null)
        {
            var type = MatchConfig.View<IMatchSettings>()?.KillCameraType ?? KillCameraType.OrbitTarget;
            if (type == KillCameraType.ObserveDeath)
                killCamera.PositionedAndLookAt(body ?? transform);
            else
                killCamera.SetTarget(death.Sender, death.Cause, death.Killer);
        }
        hooks.SetDeathScreen?.Invoke(death.Killer, death.GunId ?? "");
        hooks.CacheKillCamera?.Invoke(killCamera?.gameObject);

        if (controller is FPController)
            GetComponent<IInventory>()?.Drop();
        var local = QMNetwork.CurrentRoom != null ? QMNetwork.LocalPlayer : null;
        if (hooks.PostKillFeed != null)
            EventHandler.FireKill(death.Killer);
        hooks.PostKillFeed?.Invoke(new KillFeedLine(death.Killer, gameObject.name, death.GunId ?? "", death.KillerTeam,
            local.GetPlayerTeam(), death.IsHeadshot, death.KillerCountryCode, local?.CountryCode ?? ""));
        hooks.NoteLocalDeath?.Invoke(death.Killer);
        hooks.SetBotKill?.Invoke(death.Killer);
    }
}

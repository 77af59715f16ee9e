/*
 * Carries out the local player's death. HandleDeath calls Die once per life, after it has told the
 * driver the player is no longer alive and fired the death event. Die shuts down the body first,
 * then sets up the kill camera and death screen, and ends by raising one kill record for the
 * listeners.
 */
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;

namespace VantageFPS.Runtime;

public partial class FPHealth
{
    /// <summary>The death sequence, in its fixed order; a step whose collaborator is missing is skipped.</summary>
    protected virtual void Die(in LocalDeath death)
    {
        var driver = MatchDriver.Current;
        // Goes through the setter: if the hit already left 0, no second change is raised, and a
        // value below 1 leaves the _deathHandled guard set.
        Health = 0;
        if (QMNetwork.CurrentRoom != null)
            QMNetwork.LocalPlayer.PostDeath(1);
        for (var i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.SetActive(false);
        // Respawn turns these back on for the next life.
        SetCollidersEnabled(false);
        soundScript?.PlayDeathClip();
        var body = driver?.SetLocalRagdoll(gameObject);

        var killCamera = driver?.CreateKillCamera(transform.position, transform.rotation);
        if (killCamera != null)
        {
            var type = MatchConfig.View<IMatchSettings>()?.KillCameraType ?? KillCameraType.OrbitTarget;
            if (type == KillCameraType.ObserveDeath)
                killCamera.PositionedAndLookAt(body ?? transform);
            else
                killCamera.SetTarget(death.Sender, death.Cause, death.Killer);
        }
        driver?.SetDeathScreen(death.Killer, death.GunId ?? "");
        if (driver != null)
            driver.KillCameraCache = killCamera?.gameObject;

        if (controller is FPController)
            GetComponent<IInventory>()?.Drop();
        // The feed line, the XP sources and the killer's credit all hear this one record.
        var local = QMNetwork.CurrentRoom != null ? QMNetwork.LocalPlayer : null;
        MatchEvents.Current?.Raise(new KillRecord(death.Killer, death.KillerTeam, death.KillerCountryCode, gameObject.name,
            local.GetPlayerTeam(), local?.CountryCode ?? "", death.GunId ?? "", death.IsHeadshot, death.Cause) { OfLocalPlayer = true });
    }
}

using System.Globalization;
using Quillmoor.Shooter.Hud;

namespace Quillmoor.Battle.Hud;

/// <summary>The pilot's one-line account of the battle HUD: feed lines posted, the ammunition of the slot in hand (else the primary) as shown, radar markers.</summary>
public static class HudReport
{
    public static string Line()
    {
        var lines = KillFeedManager.Instance?.LinesPosted ?? 0;
        var slots = EngineObject.FindObjectOfType<UIHUDManager>()?.slots;
        var primary = slots?.Find(static s => s.current) ?? slots?.Find(static s => s.slotType == WeaponSlotType.Primary);
        var magazine = primary?.txtCurrentBullet?.text.Trim() ?? "-";
        var reserve = primary?.txtMaxBullet?.text.Replace("/", "", StringComparison.Ordinal).Trim() ?? "-";
        return string.Create(CultureInfo.InvariantCulture, $"HUD: feed lines {lines}, slots {magazine}/{reserve}, radar markers {RadarMarkerCount()}");
    }

    // The markers showing now; hidden enemies do not count.
    private static int RadarMarkerCount() => Radar.Instance?.VisibleMarkers ?? 0;
}

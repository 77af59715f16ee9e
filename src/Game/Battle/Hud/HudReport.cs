using System.Globalization;
using VantageFPS.Runtime;

namespace Quillmoor.Battle.Hud;

/// <summary>The pilot's one-line account of the battle HUD: feed lines, the weapon in hand's ammunition, radar markers.</summary>
public static class HudReport
{
    public static string Line()
    {
        var lines = KillFeedManager.Instance?.LineCount ?? 0;
        var reload = EngineObject.FindObjectOfType<SimpleInventoryMobile>()?.GetActiveWeaponTransform()?.GetComponent<WeaponReloadSystem>();
        var slots = reload == null ? "-/-" : string.Create(CultureInfo.InvariantCulture, $"{reload.GetBulletCount()}/{reload.GetClipCount()}");
        return string.Create(CultureInfo.InvariantCulture, $"HUD: feed lines {lines}, slots {slots}, radar markers {RadarMarkerCount()}");
    }

    // No radar in this map yet: none are placed.
    private static int RadarMarkerCount() => 0;
}

using Quillmoor.Shooter.Hud;

namespace Quillmoor.KillStreaks;

/// <summary>
/// Who is showing one radar marker. Each revealing effect adds itself; the marker goes back to what the
/// radar shows of its kind only when the last one lets go, so two radars never hide each other's markers.
/// </summary>
public sealed class KSRadarReveal : Behaviour
{
    // Made with the body, so the first reveal mid-fight grows nothing.
    private readonly List<object> _showers = new(4);

    public int Count => _showers.Count;

    /// <summary>Shows the object's marker for <paramref name="owner"/>; false when it has no marker.</summary>
    public static bool Show(RadarableObject item, object owner)
    {
        if (item.Marker is not { } marker || marker.IsDestroyed())
            return false;
        var reveal = item.GetComponent<KSRadarReveal>() ?? item.gameObject.AddComponent<KSRadarReveal>();
        if (!reveal._showers.Contains(owner))
            reveal._showers.Add(owner);
        marker.SetActive(true);
        return true;
    }

    public static void Hide(RadarableObject? item, object owner)
    {
        if (item == null || item.IsDestroyed() || item.GetComponent<KSRadarReveal>() is not { } reveal)
            return;
        reveal._showers.Remove(owner);
        if (reveal._showers.Count > 0 || item.Marker is not { } marker || marker.IsDestroyed())
            return;
        marker.SetActive(Radar.Instance?.IsKindVisible(item.kind) ?? false);
    }
}

using Quillmoor.Battle.Hud.Waypoints;
using Quillmoor.Shooter.Hud;
using VantageFPS.Runtime;

namespace Quillmoor.Battle.MatchFlow;

/// <summary>The box maps' own pick-ups along the side walls, clear of the crates: health boxes, ammunition and a few coins, each back a while after use.</summary>
public static class MapPickups
{
    public const int HealthPoints = 50;
    public const int AmmoRounds = 30;
    public const int Coins = 10;

    /// <summary>
    /// A level's pick-ups: the same places, hidden, with a manager that shows one of each kind at random when
    /// the level starts.
    /// </summary>
    public static PickupLevelManager PlaceForLevel(Transform parent, float wallX)
    {
        Place(parent, wallX, marked: false);
        var manager = parent.gameObject.AddComponent<PickupLevelManager>();
        for (var i = 0; i < parent.childCount; i++)
        {
            var go = parent.GetChild(i).gameObject;
            var list = go.GetComponent<PickableItem>()?.GetObjectType() switch
            {
                PickableItem.ItemType.SoftCurrency => manager.coins,
                PickableItem.ItemType.Ammo => manager.ammos,
                PickableItem.ItemType.HealthBox => manager.healths,
                _ => null,
            };
            if (list == null)
                continue;
            go.SetActive(false);
            list.Add(go);
        }
        return manager;
    }

    /// <summary>Places the pick-ups; <paramref name="marked"/> puts them on the radar and the health boxes on the waypoint markers, which only the match HUD has.</summary>
    public static void Place(Transform parent, float wallX, bool marked = true)
    {
        var x = wallX - 2f;
        Add(parent, "HealthBox_East", PickableItem.ItemType.HealthBox, HealthPoints, 20f, new Vector3(x, 0f, 0f), marked);
        Add(parent, "HealthBox_West", PickableItem.ItemType.HealthBox, HealthPoints, 20f, new Vector3(-x, 0f, 0f), marked);
        Add(parent, "Ammo_East", PickableItem.ItemType.Ammo, AmmoRounds, 15f, new Vector3(x, 0f, 9f), marked);
        Add(parent, "Ammo_West", PickableItem.ItemType.Ammo, AmmoRounds, 15f, new Vector3(-x, 0f, -9f), marked);
        Add(parent, "Coins_East", PickableItem.ItemType.SoftCurrency, Coins, 60f, new Vector3(x, 0f, -9f), marked);
        Add(parent, "Coins_West", PickableItem.ItemType.SoftCurrency, Coins, 60f, new Vector3(-x, 0f, 9f), marked);
    }

    private static void Add(Transform parent, string name, PickableItem.ItemType kind, int value, float delay, Vector3 position, bool marked)
    {
        var (size, color) = kind switch
        {
            PickableItem.ItemType.HealthBox => (new Vector3(0.6f, 0.4f, 0.6f), new Color(0.9f, 0.2f, 0.2f)),
            PickableItem.ItemType.Ammo => (new Vector3(0.7f, 0.35f, 0.4f), new Color(0.35f, 0.5f, 0.25f)),
            _ => (new Vector3(0.35f, 0.35f, 0.08f), new Color(1f, 0.85f, 0.1f)),
        };
        var go = PickupObjects.Build(name, kind, size, color);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        var pickup = go.GetComponent<PickableItem>()!;
        pickup.pickupType = PickupType.Auto;
        pickup.value = value;
        pickup.isReusable = true;
        pickup.reusableDelay = delay;
        if (!marked)
            return;
        RadarHud.Track(go, RadarMarkerKind.Pickup).pickable = pickup;
        if (kind == PickableItem.ItemType.HealthBox)
            WaypointMarkers.Place(go, new Color(1f, 0.35f, 0.35f));
    }
}

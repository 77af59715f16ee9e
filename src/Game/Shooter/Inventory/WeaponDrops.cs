using Quillmoor.Engine.Pooling;

namespace VantageFPS.Runtime;

/// <summary>
/// Turns a dead player's weapon (the local player's or a bot's) into a pick-up on the ground that
/// carries its [magazine, reserve, level, skin]. Weapons without a drop record of their own get the
/// shared weapon pick-up, taken by the pick button.
/// </summary>
public static class WeaponDrops
{
    public const string TemplateName = "WeaponPickup";
    public const float DefaultForce = 2f;
    public const float DefaultDistance = 1.2f;

    /// <summary>Seconds an untaken drop stays on the ground before it goes back to the pool.</summary>
    public const float Lifetime = 30f;

    /// <summary>
    /// A bot's gun on its death: the weapon's drop object spawned from the pool at the gun (no
    /// rotation), placed on the ground below, holding the gun's record.
    /// </summary>
    public static PickableItem? DropWeapon(WeaponID? weapon, Vector3 position, Vector3 forward, int[] data)
        => Spawn(weapon, position, Quaternion.Identity, forward, data);

    /// <summary>Spawns the weapon's drop object at a pose; none when the weapon has no drop record.</summary>
    public static PickableItem? Spawn(WeaponID? weapon, Vector3 position, Quaternion rotation, Vector3 forward, int[]? data)
    {
        if (weapon is null)
            return null;
        var drop = EnsureDropProperties(weapon);
        if (drop == DropProperties.Empty || drop.dropObject == null)
            return null;
        var spawned = Pool.Spawn(drop.dropObject, OnGround(position), rotation);
        if (spawned.GetComponent<Rigidbody>() is { } body && forward.LengthSquared() > 1e-12f)
            body.AddForce(Vector3.Normalize(forward) * drop.force, ForceMode.Impulse);
        // Untaken drops would pile up over a match; taking one despawns it sooner and cancels this.
        Pool.Despawn(spawned, Lifetime);
        if (spawned.GetComponent<PickableItem>() is not { } pickup)
            return null;
        pickup.weapon = weapon;
        if (data != null)
            pickup.SetData(data);
        return pickup;
    }

    /// <summary>The weapon's drop record; an empty one becomes the shared weapon pick-up.</summary>
    public static DropProperties EnsureDropProperties(WeaponID weapon)
    {
        var drop = weapon.GetDropProperties();
        if (drop == DropProperties.Empty || drop.dropObject == null || drop.dropObject.IsDestroyed())
        {
            drop = new DropProperties(Template(), DefaultForce, null, DefaultDistance, Vector3.Zero);
            weapon.SetDropProperties(drop);
        }
        return drop;
    }

    // The template is kept inactive across scenes; the pool hands out active copies.
    private static GameObject Template()
    {
        var holder = EngineContext.Current.GetService(static _ => new Holder());
        if (holder.Template == null || holder.Template.IsDestroyed())
            holder.Template = Build();
        return holder.Template;
    }

    private static GameObject Build()
    {
        var root = PickupObjects.Build(TemplateName, PickableItem.ItemType.Weapon, new Vector3(0.9f, 0.22f, 0.3f), new Color(0.95f, 0.75f, 0.2f));
        root.SetActive(false);
        EngineObject.DontDestroyOnLoad(root);
        var pickup = root.GetComponent<PickableItem>()!;
        pickup.pickupType = PickupType.ByKey;
        pickup.autoActivate = true;
        pickup.destroyAfterUse = true;
        return root;
    }

    // Dropped weapons rest on whatever is below them, so they can be walked over.
    private static Vector3 OnGround(Vector3 position)
    {
        var from = position + new Vector3(0f, 0.5f, 0f);
        return Physics.Raycast(from, -Vector3.UnitY, out var hit, 50f, 1 << Layers.Default, QueryTriggerInteraction.Ignore) ? hit.point : position;
    }

    private sealed class Holder
    {
        public GameObject? Template;
    }
}

using Quillmoor.Kernel.Utilities;

namespace VantageFPS.Runtime;

/// <summary>Builds a pick-up object: a trigger the player walks into, and the visible part it hides when used.</summary>
public static class PickupObjects
{
    public const string ItemName = "Item";

    // The trigger reaches a little past the model so walking over it counts.
    private static readonly Vector3 TriggerSize = new(1.4f, 1.2f, 1.4f);

    public static GameObject Build(string name, PickableItem.ItemType kind, Vector3 modelSize, Color color)
    {
        // Out of the shots' and the aim assist's way.
        var root = new GameObject(name) { layer = Layers.IgnoreRaycast };
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = TriggerSize;
        trigger.center = new Vector3(0f, TriggerSize.Y / 2f, 0f);
        var model = SceneKit.Box(ItemName, root.transform, new Vector3(0f, 0.1f + (modelSize.Y / 2f), 0f), modelSize, color, collider: false);
        model.layer = Layers.IgnoreRaycast;
        var pickup = root.AddComponent<PickableItem>();
        pickup.item = model.transform;
        pickup.objectType = kind;
        return root;
    }
}

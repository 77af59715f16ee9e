namespace Quillmoor.Kernel.Utilities;

/// <summary>Activation without needless state changes.</summary>
public static class GameObjectExtension
{
    public static void SetActiveFast(this GameObject? gameObject, bool active)
    {
        if (gameObject != null && !gameObject.IsDestroyed())
            gameObject.SetActive(active);
    }

    /// <summary>Changes the object's active state only when it differs from its active-in-hierarchy state.</summary>
    public static void SetActiveFast(this Component? component, bool active)
    {
        if (component == null || component.IsDestroyed())
            return;
        var gameObject = component.gameObject;
        if (gameObject != null && !gameObject.IsDestroyed() && gameObject.activeInHierarchy != active)
            gameObject.SetActive(active);
    }
}

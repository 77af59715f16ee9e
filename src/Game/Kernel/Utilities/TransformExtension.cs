namespace Quillmoor.Kernel.Utilities;

public static class TransformExtension
{
    /// <summary>Local position zero, local scale one, local rotation identity.</summary>
    public static void ResetLocal(this Transform transform)
    {
        transform.localPosition = Vector3.Zero;
        transform.localScale = Vector3.One;
        transform.localRotation = Quaternion.Identity;
    }

    /// <summary>Destroys every child's object, last child first.</summary>
    public static void RemoveAllChildren(this Transform? transform)
    {
        if (transform == null)
            return;
        for (var i = transform.childCount - 1; i >= 0; i--)
            EngineObject.Destroy(transform.GetChild(i).gameObject);
    }
}

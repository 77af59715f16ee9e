namespace Quillmoor.Framework.Utilities;

public static class TransformExtension
{
    /// <summary>Local position zero, local scale one, local rotation identity.</summary>
    public static void ResetLocal(this Transform transform)
    {
        transform.localPosition = Vector3.Zero;
        transform.localScale = Vector3.One;
        transform.localRotation = Quaternion.Identity;
    }

    /// <summary>The first direct child of that name, else none: a plain walk, where a path lookup would split the name each call.</summary>
    public static Transform? ChildNamed(this Transform transform, string name)
    {
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.gameObject.name == name)
                return child;
        }
        return null;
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

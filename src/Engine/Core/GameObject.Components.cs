namespace Quillmoor.Engine.Core;

public sealed partial class GameObject
{
    /// <summary>The first component that is a <typeparamref name="T"/> (interfaces included), in added order.</summary>
    public T? GetComponent<T>() where T : class
    {
        ThrowIfDestroyed();
        return FirstOf<T>();
    }

    public Component? GetComponent(Type type)
    {
        ThrowIfDestroyed();
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c))
                return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating a new array.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        ThrowIfDestroyed();
        results.Clear();
        foreach (var c in _components)
        {
            if (c is T t)
                results.Add(t);
        }
    }

    /// <summary>This object first, then its descendants depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        return FirstInTree<T>(this, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return [.. list];
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        ThrowIfDestroyed();
        results.Clear();
        CollectTree(this, includeInactive, results);
    }

    /// <summary>The nearest match: this object, then its parent, and so on up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        for (var t = _transform; t != null; t = t._parent)
        {
            var go = t._gameObject;
            if (!includeInactive && !go._activeInHierarchy)
                continue;
            var found = go.FirstOf<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Every match from this object up to the root, nearest first.</summary>
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        var list = new List<T>();
        for (var t = _transform; t != null; t = t._parent)
        {
            var go = t._gameObject;
            if (!includeInactive && !go._activeInHierarchy)
                continue;
            foreach (var c in go._components)
            {
                if (c is T match)
                    list.Add(match);
            }
        }
        return [.. list];
    }

    internal T? FirstOf<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
                return t;
        }
        return null;
    }

    internal static T? FirstInTree<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go._activeInHierarchy)
            return null;
        var found = go.FirstOf<T>();
        if (found != null)
            return found;
        var children = go._transform._children;
        for (var i = 0; i < children.Count; i++)
        {
            found = FirstInTree<T>(children[i]._gameObject, includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    internal static void CollectTree<T>(GameObject go, bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !go._activeInHierarchy)
            return;
        foreach (var c in go._components)
        {
            if (c is T t)
                results.Add(t);
        }
        var children = go._transform._children;
        for (var i = 0; i < children.Count; i++)
            CollectTree(children[i]._gameObject, includeInactive, results);
    }

    /// <summary>
    /// Destroys at once every component of the given kinds on this object and its descendants
    /// (inactive ones included), to strip a copy down to a visual. Transforms are never removed.
    /// Returns how many went.
    /// </summary>
    public int DestroyComponentsInChildren(params Type[] kinds)
    {
        ThrowIfDestroyed();
        ArgumentNullException.ThrowIfNull(kinds);
        var doomed = new List<Component>();
        CollectTree(this, true, doomed);
        var count = 0;
        foreach (var c in doomed)
        {
            if (c is Transform || c._destroyed)
                continue;
            foreach (var kind in kinds)
            {
                if (kind.IsInstanceOfType(c))
                {
                    DestroyImmediate(c);
                    count++;
                    break;
                }
            }
        }
        return count;
    }
}

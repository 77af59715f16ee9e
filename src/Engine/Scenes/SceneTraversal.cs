using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Scenes;

/// <summary>Scene order: loaded scenes in load order (survivors last), roots in order, depth first.</summary>
internal static class SceneTraversal
{
    /// <summary>Visits every object; the visitor returns false to stop.</summary>
    public static void Walk(EngineContext ctx, Func<GameObject, bool> visit)
    {
        foreach (var scene in ctx.scenes.LoadedInOrder())
        {
            var roots = scene._roots;
            for (var i = 0; i < roots.Count; i++)
            {
                if (!WalkTree(roots[i], visit))
                    return;
            }
        }
    }

    private static bool WalkTree(GameObject go, Func<GameObject, bool> visit)
    {
        if (!visit(go))
            return false;
        var children = go._transform._children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!WalkTree(children[i]._gameObject, visit))
                return false;
        }
        return true;
    }

    public static T? FindFirst<T>(EngineContext ctx, bool includeInactive) where T : class
    {
        T? found = null;
        Walk(ctx, go =>
        {
            if (!includeInactive && !go._activeInHierarchy)
                return true;
            found = go.FirstOf<T>();
            return found == null;
        });
        return found;
    }

    public static void FindAll<T>(EngineContext ctx, bool includeInactive, List<T> results) where T : class
    {
        Walk(ctx, go =>
        {
            if (!includeInactive && !go._activeInHierarchy)
                return true;
            foreach (var c in go._components)
            {
                if (c is T t)
                    results.Add(t);
            }
            return true;
        });
    }
}

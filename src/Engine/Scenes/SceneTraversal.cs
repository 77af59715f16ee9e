/*
 * Walks the objects of a context's loaded scenes and, on top of that walk, finds the first or all
 * matches of a type. Walk goes through the root lists and WalkTree descends into children, handing
 * each object to a visitor whose false result ends the whole walk. A scene still being built is
 * not in the registry's loaded list, so its objects are not visited.
 */
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Scenes;

/// <summary>
/// Scene order: loaded scenes in load order (survivors last), roots in order, depth first. The walks take a
/// struct visitor, so a find run every second or every frame allocates nothing.
/// </summary>
internal static class SceneTraversal
{
    internal interface IVisitor
    {
        /// <summary>False stops the walk.</summary>
        bool Visit(GameObject go);
    }

    /// <summary>Visits every object; the visitor returns false to stop.</summary>
    public static void Walk(EngineContext ctx, Func<GameObject, bool> visit)
    {
        var visitor = new FuncVisitor(visit);
        Walk(ctx, ref visitor);
    }

    /// <summary>
    /// The visitor goes by reference because it is a struct: a result such as Found must land in
    /// the caller's copy.
    /// </summary>
    public static void Walk<TVisitor>(EngineContext ctx, ref TVisitor visitor) where TVisitor : struct, IVisitor
    {
        var scenes = ctx.scenes;
        // The bound is inclusive for the survivor scene: with two loaded scenes, 0 and 1 are those
        // and 2 is the survivors.
        for (var s = 0; s <= scenes.loadedCount; s++)
        {
            var roots = (s < scenes.loadedCount ? scenes.GetLoaded(s) : scenes.dontDestroy)._roots;
            for (var i = 0; i < roots.Count; i++)
            {
                if (!WalkTree(roots[i], ref visitor))
                    return;
            }
        }
    }

    private static bool WalkTree<TVisitor>(GameObject go, ref TVisitor visitor) where TVisitor : struct, IVisitor
    {
        // A parent is visited before its children, and a false from any depth is passed up through
        // every level.
        if (!visitor.Visit(go))
            return false;
        var children = go._transform._children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!WalkTree(children[i]._gameObject, ref visitor))
                return false;
        }
        return true;
    }

    public static T? FindFirst<T>(EngineContext ctx, bool includeInactive) where T : class
    {
        var visitor = new FirstOf<T>(includeInactive);
        Walk(ctx, ref visitor);
        return visitor.Found;
    }

    /// <summary>
    /// Appends to the list without clearing it, so earlier contents stay.
    /// </summary>
    public static void FindAll<T>(EngineContext ctx, bool includeInactive, List<T> results) where T : class
    {
        var visitor = new AllOf<T>(includeInactive, results);
        Walk(ctx, ref visitor);
    }

    private readonly struct FuncVisitor(Func<GameObject, bool> visit) : IVisitor
    {
        public bool Visit(GameObject go) => visit(go);
    }

    private struct FirstOf<T>(bool includeInactive) : IVisitor where T : class
    {
        public T? Found;

        public bool Visit(GameObject go)
        {
            // Returning true skips only this object; the walk still goes on to its children.
            if (!includeInactive && !go._activeInHierarchy)
                return true;
            Found = go.FirstOf<T>();
            return Found == null;
        }
    }

    private readonly struct AllOf<T>(bool includeInactive, List<T> results) : IVisitor where T : class
    {
        public bool Visit(GameObject go)
        {
            if (!includeInactive && !go._activeInHierarchy)
                return true;
            var components = go._components;
            for (var i = 0; i < components.Count; i++)
            {
                // One object can add several entries, one for each component that matches.
                if (components[i] is T t)
                    results.Add(t);
            }
            return true;
        }
    }
}

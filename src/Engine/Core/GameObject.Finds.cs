using Quillmoor.Engine.Scenes;

namespace Quillmoor.Engine.Core;

public sealed partial class GameObject
{
    /// <summary>
    /// The first active object with this name, depth first in scene order. A name with '/' is a
    /// path from a root ("Canvas/HUD/Ammo"; a leading '/' is allowed).
    /// </summary>
    public static GameObject? Find(string name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        var ctx = EngineContext.Current;
        if (name.Contains('/'))
            return FindByPath(ctx, name.TrimStart('/'));
        var visitor = new FirstMatch(name, byTag: false);
        SceneTraversal.Walk(ctx, ref visitor);
        return visitor.Found;
    }

    private static GameObject? FindByPath(EngineContext ctx, string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var scene in ctx.scenes.LoadedInOrder())
        {
            foreach (var root in scene._roots)
            {
                if (root.name != rootName || !root._activeInHierarchy)
                    continue;
                var target = slash < 0 ? root._transform : root._transform.Find(path[(slash + 1)..]);
                if (target != null && target._gameObject._activeInHierarchy)
                    return target._gameObject;
            }
        }
        return null;
    }

    /// <summary>The first active object with this tag; an unknown tag is simply never found.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        var ctx = EngineContext.Current;
        if (tag != null && ctx.tags.TryFindOnly(tag, out var only))
            return only;
        var visitor = new FirstMatch(tag!, byTag: true);
        SceneTraversal.Walk(ctx, ref visitor);
        return visitor.Found;
    }

    // The first active object of a name or a tag, found without a closure.
    private struct FirstMatch(string key, bool byTag) : SceneTraversal.IVisitor
    {
        public GameObject? Found;

        public bool Visit(GameObject go)
        {
            if (!go._activeInHierarchy || !(byTag ? go.CompareTag(key) : go.name == key))
                return true;
            Found = go;
            return false;
        }
    }

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    /// <summary>Every active object with this tag, in scene order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        SceneTraversal.Walk(EngineContext.Current, go =>
        {
            if (go._activeInHierarchy && go.CompareTag(tag))
                list.Add(go);
            return true;
        });
        return [.. list];
    }
}

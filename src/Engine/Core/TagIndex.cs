using Quillmoor.Engine.Scenes;

namespace Quillmoor.Engine.Core;

/// <summary>
/// The tagged objects of one context, by tag, so a tag search that finds nothing or one object
/// need not walk every scene. Only a certain answer is given; several live candidates mean the
/// caller walks the scenes for the first one in scene order.
/// </summary>
internal sealed class TagIndex(SceneRegistry scenes)
{
    private readonly SceneRegistry _scenes = scenes;
    private readonly Dictionary<string, HashSet<GameObject>> _byTag = new(StringComparer.Ordinal);

    public void Retag(GameObject go, string oldTag, string newTag)
    {
        if (oldTag == newTag)
            return;
        Remove(go, oldTag);
        if (newTag == GameObject.Untagged || go._destroyed)
            return;
        if (!_byTag.TryGetValue(newTag, out var set))
            _byTag[newTag] = set = [];
        set.Add(go);
    }

    public void Remove(GameObject go, string tag)
    {
        if (tag != GameObject.Untagged && _byTag.TryGetValue(tag, out var set))
            set.Remove(go);
    }

    /// <summary>
    /// True with the answer when the tag has no live candidate or exactly one; false when the
    /// scenes must be walked (untagged, or several active objects share the tag).
    /// </summary>
    public bool TryFindOnly(string tag, out GameObject? found)
    {
        found = null;
        if (tag == GameObject.Untagged)
            return false;
        if (!_byTag.TryGetValue(tag, out var set))
            return true;
        foreach (var go in set)
        {
            if (!go._activeInHierarchy || !Reachable(go))
                continue;
            if (found != null)
            {
                found = null;
                return false;
            }
            found = go;
        }
        return true;
    }

    // What a scene walk visits: objects under a root of a listed loaded scene or the kept-objects one.
    private bool Reachable(GameObject go)
    {
        var scene = go._transform.RootTransform._gameObject._scene;
        if (scene == null)
            return false;
        if (scene == _scenes.dontDestroy)
            return true;
        for (var i = 0; i < _scenes.loadedCount; i++)
        {
            if (_scenes.GetLoaded(i) == scene)
                return true;
        }
        return false;
    }
}

using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Scenes;

/// <summary>A loaded (or loading) scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> _roots = [];
    internal bool _loaded;

    internal Scene(string name, int handle, int buildIndex)
    {
        this.name = name;
        this.handle = handle;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    public int handle { get; }

    /// <summary>The registration index of the scene's builder; -1 for the start and survivor scenes.</summary>
    public int buildIndex { get; }

    /// <summary>True once activated; objects of a scene still loading stay dormant and out of finds.</summary>
    public bool isLoaded => _loaded;

    internal bool _unloaded;

    public int rootCount => _roots.Count;

    public bool IsValid() => !_unloaded;

    public GameObject[] GetRootGameObjects() => [.. _roots];

    public void GetRootGameObjects(List<GameObject> results)
    {
        results.Clear();
        results.AddRange(_roots);
    }

    internal void MoveRoot(GameObject go, int index)
    {
        var current = _roots.IndexOf(go);
        if (current < 0)
            return;
        index = Math.Clamp(index, 0, _roots.Count - 1);
        _roots.RemoveAt(current);
        _roots.Insert(index, go);
    }

    public override string ToString() => name;
}

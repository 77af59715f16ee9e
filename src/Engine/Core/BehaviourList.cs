namespace Quillmoor.Engine.Core;

/// <summary>Behaviours in creation order for one per-frame call; destroyed ones are swept at the end of the frame.</summary>
internal sealed class BehaviourList
{
    private static readonly Predicate<Behaviour> s_isDestroyed = static b => b._destroyed;

    public readonly List<Behaviour> items = [];
    public bool dirty;

    public void Add(Behaviour b) => items.Add(b);

    /// <summary>Calls every started, enabled behaviour that was in the list when the pass began.</summary>
    public void Run(Action<Behaviour> call, string what)
    {
        var count = items.Count;
        for (var i = 0; i < count; i++)
        {
            var b = items[i];
            if (!b._started || !b._onEnabled || b._destroyed)
                continue;
            Lifecycle.Guard(b, what, call);
        }
    }

    public void Compact()
    {
        if (!dirty)
            return;
        dirty = false;
        items.RemoveAll(s_isDestroyed);
    }
}

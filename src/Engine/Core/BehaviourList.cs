namespace Quillmoor.Engine.Core;

/// <summary>Behaviours in creation order for one per-frame call; destroyed ones are swept at the end of the frame.</summary>
internal sealed class BehaviourList
{
    private static readonly Predicate<Behaviour> s_isDestroyed = static b => b._destroyed;

    public readonly List<Behaviour> items = [];
    public bool dirty;

    public void Add(Behaviour b) => items.Add(b);

    /// <summary>Calls every started, enabled behaviour that was in the list when the pass began.</summary>
    /// <remarks>
    /// One guarded region for the whole pass rather than one per call: hundreds of calls a frame each
    /// paid for a guard that is not inlined. A call that throws is logged and the pass goes on after it.
    /// </remarks>
    public void Run(Action<Behaviour> call, string what)
    {
        var count = items.Count;
        var i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    var b = items[i];
                    if (!b._started || !b._onEnabled || b._destroyed)
                        continue;
                    call(b);
                }
            }
            catch (Exception ex)
            {
                Lifecycle.Report(items[i], what, ex);
                i++;
            }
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

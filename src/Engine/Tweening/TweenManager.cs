using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Tweening;

/// <summary>
/// Owns the live tweens and advances them once per frame. Tweens made during an update start moving on the next.
/// A tween whose target object was destroyed is killed (its kill callback runs); one whose setter throws is
/// logged and killed; the others go on.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = [];
    private readonly List<Tween> _added = [];
    private bool _updating;

    public TweenManager(int seed = 1)
    {
        random = new Random(seed);
    }

    /// <summary>The context's manager, advanced in the loop's post-update phase on its scaled and unscaled clocks.</summary>
    public static TweenManager Of(EngineContext context) => context.GetService(static c =>
    {
        var manager = new TweenManager();
        var loop = c.loop;
        c.loop.AddPhaseCallback(FramePhase.PostUpdate, () => manager.Update(loop.deltaTime, loop.unscaledDeltaTime));
        return manager;
    });

    /// <summary>Seeded, so shakes replay identically.</summary>
    public Random random { get; }

    /// <summary>Live top-level tweens (sequence children excluded).</summary>
    public int activeCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
                if (t.isActive && t.parent == null)
                    n++;
            foreach (var t in _added)
                if (t.isActive && t.parent == null)
                    n++;
            return n;
        }
    }

    internal void Register(Tween tween)
    {
        tween.manager = this;
        if (_updating)
            _added.Add(tween);
        else
            _tweens.Add(tween);
    }

    /// <summary>A tween that joined a sequence is advanced by that sequence from now on.</summary>
    internal void Detach(Tween tween)
    {
        // Removal happens in the next compaction; the parent link already stops the manager advancing it.
        _ = tween;
    }

    /// <summary>Advances every tween: scaled ones by <paramref name="deltaTime"/>, independent ones by <paramref name="unscaledDeltaTime"/>.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        _updating = true;
        try
        {
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (!tween.isActive || tween.parent != null)
                    continue;
                if (tween.target is EngineObject owner && owner.IsDestroyed())
                {
                    tween.Kill();
                    continue;
                }
                try
                {
                    tween.Advance(tween.isIndependentUpdate ? unscaledDeltaTime : deltaTime);
                }
                catch (ObjectDestroyedException)
                {
                    // The target went away mid-tween (a closed screen): expected, so quietly.
                    Log.Debug("[Tween] target destroyed, killing its tween");
                    tween.Kill();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, "[Tween] update failed, killing the tween:");
                    tween.Kill();
                }
            }
        }
        finally
        {
            _updating = false;
        }
        Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (t.isActive && t.parent == null)
                _tweens[write++] = t;
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
        foreach (var t in _added)
            if (t.isActive && t.parent == null)
                _tweens.Add(t);
        _added.Clear();
    }

    /// <summary>Kills every tween whose target (or id) is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false) => ForTarget(targetOrId, t => t.Kill(complete));

    public int Complete(object targetOrId) => ForTarget(targetOrId, t => t.Complete());

    public int Pause(object targetOrId) => ForTarget(targetOrId, t => t.Pause());

    public int Play(object targetOrId) => ForTarget(targetOrId, t => t.Play());

    public int Rewind(object targetOrId) => ForTarget(targetOrId, t => t.Rewind());

    public bool IsTweening(object targetOrId)
    {
        foreach (var t in All())
            if (Matches(t, targetOrId) && t.isPlaying)
                return true;
        return false;
    }

    public int KillAll(bool complete = false)
    {
        var n = 0;
        foreach (var t in All().ToList())
        {
            t.Kill(complete);
            n++;
        }
        return n;
    }

    private int ForTarget(object targetOrId, Action<Tween> action)
    {
        var matches = All().Where(t => Matches(t, targetOrId)).ToList();
        foreach (var t in matches)
            action(t);
        return matches.Count;
    }

    private IEnumerable<Tween> All()
    {
        foreach (var t in _tweens)
            if (t.isActive && t.parent == null)
                yield return t;
        foreach (var t in _added)
            if (t.isActive && t.parent == null)
                yield return t;
    }

    private static bool Matches(Tween t, object key) => Equals(t.target, key) || Equals(t.id, key);
}

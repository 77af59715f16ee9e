using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Routines;

/// <summary>
/// Work that finishes over several frames (a scene load, a web request). A routine can yield it and
/// resumes once <see cref="isDone"/>. Subscribing to <see cref="completed"/> after it finished calls
/// the handler at once.
/// </summary>
public class AsyncOperation : YieldInstruction
{
    private Action<AsyncOperation>? _completed;

    /// <summary>0..1; a scene load halts at 0.9 while <see cref="allowSceneActivation"/> is false.</summary>
    public float progress { get; protected set; }

    public bool isDone { get; private set; }

    /// <summary>Whether a finished scene load may activate; while false it waits at progress 0.9.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public int priority { get; set; }

    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone)
                SafeEvents.Raise(value, this, "AsyncOperation");
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    protected void SetProgress(float value) => progress = Math.Clamp(value, progress, 1f);

    /// <summary>Marks the operation done (progress 1) and tells the subscribers once.</summary>
    protected internal void Complete()
    {
        if (isDone)
            return;
        isDone = true;
        progress = 1f;
        var handlers = _completed;
        _completed = null;
        SafeEvents.Raise(handlers, this, "AsyncOperation");
    }
}

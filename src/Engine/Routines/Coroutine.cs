// Routines: coroutines, the waits and async operations they yield, and the scheduler that resumes them each frame.
using System.Collections;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Routines;

/// <summary>
/// A running routine, as returned by <c>StartCoroutine</c>. Yield it from another routine to wait
/// until it ends. Stopping a routine also stops the nested routine (a yielded <see cref="IEnumerator"/>)
/// it is waiting in; a separately started routine it waits for keeps running.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour? _owner;
    internal readonly IEnumerator _routine;
    internal readonly string? _methodName;
    internal RoutineWait _wait;
    internal double _due;
    internal long _readyFrame;
    internal object? _awaited;
    internal Coroutine? _parent;
    internal Coroutine? _child;
    internal bool _stopped;
    internal bool _executing;
    internal bool _done;

    internal Coroutine(Behaviour? owner, IEnumerator routine, string? methodName)
    {
        _owner = owner;
        _routine = routine;
        _methodName = methodName;
    }

    /// <summary>True once the routine ran to its end, threw, or was stopped.</summary>
    public bool isDone => _done;

    internal IEnumerator routine => _routine;
}

internal enum RoutineWait
{
    None,
    NextFrame,
    ScaledTime,
    RealTime,
    Custom,
    Routine,
    Nested,
    Operation,
    Task,
    EndOfFrame,
    FixedStep,
}

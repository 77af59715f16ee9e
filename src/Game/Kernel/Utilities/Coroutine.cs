using System.Collections;

namespace Quillmoor.Kernel.Utilities;

/// <summary>
/// A routine that produces a value: it runs the wrapped routine on its owner and finishes at the
/// first <typeparamref name="T"/> it yields (the value), at its end, or at an error it throws
/// (kept, and rethrown by <see cref="Value"/>). Anything else it yields goes to the engine.
/// </summary>
public sealed class Coroutine<T>
{
    private bool _hasValue;
    private T? _value;
    private Exception? _exception;
    private Behaviour? _owner;
    private readonly IEnumerator _wrapper;
    private readonly IEnumerator _wrapped;
    private readonly Engine.Routines.Coroutine? _internalCoroutine;
    private bool _finished;

    public Coroutine(Behaviour owner, IEnumerator routine)
    {
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        _wrapped = routine ?? throw new ArgumentNullException(nameof(routine));
        _wrapper = Wrapper();
        _internalCoroutine = owner.StartCoroutine(_wrapper);
    }

    public event Action<Coroutine<T>>? Finished;

    public bool HasValue => _hasValue;

    public bool IsCancelled => _exception is OperationCanceledException;

    public bool IsFinished => _finished;

    /// <summary>The value; the routine's error when it threw; an invalid-operation error before a value arrived.</summary>
    public T Value
    {
        get
        {
            if (_exception != null)
                throw _exception;
            if (_hasValue)
                return _value!;
            throw new InvalidOperationException("The routine has produced no value");
        }
    }

    /// <summary>Stops the routine and stores a cancellation; nothing once it has finished or failed.</summary>
    public void Cancle()
    {
        // A finished routine keeps its outcome.
        if (_exception != null || _finished)
            return;
        if (_owner != null && !_owner.IsDestroyed())
            _owner.StopCoroutine(_wrapper);
        _exception = new OperationCanceledException();
        Finish();
    }

    public static implicit operator Engine.Routines.Coroutine?(Coroutine<T> routine) => routine._internalCoroutine;

    public static implicit operator T(Coroutine<T> routine) => routine.Value;

    private IEnumerator Wrapper()
    {
        while (!_finished)
        {
            object? current;
            try
            {
                if (!_wrapped.MoveNext())
                    break;
                current = _wrapped.Current;
            }
            catch (Exception ex)
            {
                _exception = ex;
                break;
            }
            if (current is T value)
            {
                _value = value;
                _hasValue = true;
                break;
            }
            yield return current;
        }
        Finish();
    }

    private void Finish()
    {
        if (_finished)
            return;
        _finished = true;
        (_wrapped as IDisposable)?.Dispose();
        var finished = Finished;
        Finished = null;
        _owner = null;
        EventUtil.InvokeEach(finished, this);
    }
}

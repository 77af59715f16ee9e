namespace Quillmoor.Engine.Content;

/// <summary>
/// A process-wide service instance that a test (or any async flow) can shadow with its own
/// for the length of a scope, so parallel tests never share mutable state.
/// </summary>
internal sealed class Ambient<T>(Func<T> createDefault) where T : class
{
    private readonly AsyncLocal<T?> _scoped = new();
    private readonly Func<T> _createDefault = createDefault;
    private T? _default;

    public T Current => _scoped.Value ?? Default;

    public T Default
    {
        get
        {
            var value = Volatile.Read(ref _default);
            if (value != null)
                return value;
            Interlocked.CompareExchange(ref _default, _createDefault(), null);
            return _default!;
        }
        set => Volatile.Write(ref _default, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>Makes <paramref name="value"/> current for this async flow until disposed.</summary>
    public IDisposable Use(T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var previous = _scoped.Value;
        _scoped.Value = value;
        return new Restore(() => _scoped.Value = previous);
    }

    /// <summary>Drops the process default so the next read builds a fresh one.</summary>
    public void ResetDefault() => Volatile.Write(ref _default, null);

    private sealed class Restore(Action restore) : IDisposable
    {
        private Action? _restore = restore;

        public void Dispose() => Interlocked.Exchange(ref _restore, null)?.Invoke();
    }
}

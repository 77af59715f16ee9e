namespace Quillmoor.Framework;

/// <summary>
/// A process-wide value that one async flow (a test) can shadow for the length of a scope,
/// so tests running side by side never see each other's clock or folders.
/// </summary>
internal sealed class Scoped<T>(T processDefault) where T : class
{
    private readonly T _initial = processDefault;
    private readonly AsyncLocal<T?> _scoped = new();
    private T _default = processDefault;

    public T Current => _scoped.Value ?? Volatile.Read(ref _default);

    public T Default
    {
        get => Volatile.Read(ref _default);
        set => Volatile.Write(ref _default, value ?? throw new ArgumentNullException(nameof(value)));
    }

    public void ResetDefault() => Volatile.Write(ref _default, _initial);

    public IDisposable Use(T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var previous = _scoped.Value;
        _scoped.Value = value;
        return new Restore(this, previous);
    }

    private sealed class Restore(Scoped<T> owner, T? previous) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            owner._scoped.Value = previous;
        }
    }
}

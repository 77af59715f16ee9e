using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Routines;

/// <summary>
/// Resumes once the condition holds, checked once per frame in the routine phase. With a time-out
/// (real seconds from construction) it also resumes when the time is up and calls <c>onTimeout</c>.
/// </summary>
public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> _predicate;
    private readonly double _deadline;
    private readonly Action? _onTimeout;
    private bool _timedOut;

    public WaitUntil(Func<bool> predicate)
    {
        _predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));
        _deadline = double.PositiveInfinity;
    }

    public WaitUntil(Func<bool> predicate, float timeoutSeconds, Action? onTimeout = null)
    {
        _predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));
        _deadline = EngineContext.Current.loop.realtimeSinceStartupAsDouble + timeoutSeconds;
        _onTimeout = onTimeout;
    }

    /// <summary>True when the wait ended because the time ran out.</summary>
    public bool timedOut => _timedOut;

    public override bool keepWaiting
    {
        get
        {
            if (_predicate())
                return false;
            if (EngineContext.Current.loop.realtimeSinceStartupAsDouble < _deadline)
                return true;
            if (!_timedOut)
            {
                _timedOut = true;
                _onTimeout?.Invoke();
            }
            return false;
        }
    }
}

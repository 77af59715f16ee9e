namespace Quillmoor.Services.RemoteConfiguration;

/// <summary>
/// The bookkeeping of one remote-configuration source: the fetch in flight, the last attempt and
/// result, the callers waiting for the current or the next fetch, pushed changes, and the
/// trusted clock they feed. Pure logic; the source passes the times in.
/// </summary>
public sealed class RemoteConfigFetchState(TimeSpan trustedMaxAge)
{
    public enum RefreshDecision
    {
        StartFetch = 0,
        Wait = 1,
        Answered = 2,
    }

    private static readonly Action<bool> s_nothing = static _ => { };

    private readonly List<Action<bool>> _waiters = [];
    private readonly List<Action<bool>> _nextWaiters = [];
    private double _lastContactMono = double.NegativeInfinity;
    private volatile bool _pendingServerChange;
    private double _fetchStartMono;
    private DateTime _fetchStartUtc;
    private double _pushMono;
    private DateTime _pushUtc;

    public TrustedClock Clock { get; } = new(trustedMaxAge);

    public bool InFlight { get; private set; }

    public double LastAttemptMono { get; private set; } = double.NegativeInfinity;

    public bool LastOk { get; private set; }

    /// <summary>Minus infinity while a pushed change waits for activation.</summary>
    public double LastContactMono => _pendingServerChange ? double.NegativeInfinity : _lastContactMono;

    public RefreshDecision Request(Action<bool>? callback, bool confirm, double now, double spacingSeconds)
    {
        if (InFlight)
        {
            (confirm ? _nextWaiters : _waiters).Add(callback ?? s_nothing);
            return RefreshDecision.Wait;
        }
        if (callback != null)
            _waiters.Add(callback);
        if (confirm || now - LastAttemptMono >= spacingSeconds)
            return RefreshDecision.StartFetch;
        Answer(LastOk);
        return RefreshDecision.Answered;
    }

    public void BeginFetch(double now, DateTime deviceUtc)
    {
        LastAttemptMono = now;
        _fetchStartMono = now;
        _fetchStartUtc = deviceUtc;
        InFlight = true;
    }

    /// <summary>True when another fetch must start now (confirming callers waited for one).</summary>
    public bool OnFetchFailed()
    {
        InFlight = false;
        Fail(flushWaiters: true);
        return PromoteNext();
    }

    public bool OnActivateCompleted(bool failed, Action publish, out bool again)
    {
        InFlight = false;
        if (failed)
        {
            Fail(flushWaiters: true);
        }
        else
        {
            Clock.RecordContact(_fetchStartUtc, _fetchStartMono);
            _pendingServerChange = false;
            _lastContactMono = _fetchStartMono;
            LastOk = true;
            var taken = _waiters.ToArray();
            _waiters.Clear();
            publish();
            AnswerEach(taken, true);
        }
        again = PromoteNext();
        return !failed;
    }

    /// <summary>Called where the service announces a push (any thread): only notes it.</summary>
    public void OnServerChangeNotified(double now, DateTime deviceUtc)
    {
        _pushMono = now;
        _pushUtc = deviceUtc;
        _pendingServerChange = true;
    }

    public bool OnPushActivateCompleted(bool failed, Action publish)
    {
        if (failed)
        {
            Clock.RecordFailure();
            LastOk = false;
            return false;
        }
        Clock.RecordContact(_pushUtc, _pushMono);
        _lastContactMono = Math.Max(_lastContactMono, _pushMono);
        _pendingServerChange = false;
        publish();
        return true;
    }

    public void Fail(bool flushWaiters)
    {
        Clock.RecordFailure();
        LastOk = false;
        if (flushWaiters)
            Answer(false);
    }

    /// <summary>Moves the callers waiting for a later fetch in; true when one must start now.</summary>
    public bool PromoteNext()
    {
        if (_nextWaiters.Count == 0)
            return false;
        _waiters.AddRange(_nextWaiters);
        _nextWaiters.Clear();
        return !InFlight;
    }

    private void Answer(bool ok)
    {
        var taken = _waiters.ToArray();
        _waiters.Clear();
        AnswerEach(taken, ok);
    }

    private static void AnswerEach(Action<bool>[] callbacks, bool ok)
    {
        foreach (var callback in callbacks)
        {
            try
            {
                callback(ok);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "[RemoteConfig]");
            }
        }
    }
}

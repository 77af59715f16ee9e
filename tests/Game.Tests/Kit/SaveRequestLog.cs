using System.Diagnostics;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Game.Tests.Kit;

/// <summary>
/// Watches the game's save requests: routed in front of the persistence base of the running game, it
/// passes every request on and notes the game types that made it, so a test can say who asked.
/// </summary>
public sealed class SaveRequestLog : ISaveRequests, IDisposable
{
    private readonly ISaveRequests _inner;
    private readonly List<Request> _requests = [];

    /// <summary>One request: its kind ("SaveGame", "SaveGameImmediate", ...) and the game types on the stack, innermost first.</summary>
    public sealed record Request(string Kind, IReadOnlyList<Type> Callers)
    {
        public bool From<T>() => Callers.Contains(typeof(T));

        public override string ToString() => Kind + " from " + string.Join(" < ", Callers.Take(4).Select(t => t.Name));
    }

    private SaveRequestLog(ISaveRequests inner) => _inner = inner;

    /// <summary>Starts watching the current game's save requests.</summary>
    public static SaveRequestLog Watch()
    {
        var log = new SaveRequestLog(AppBase.Saves ?? throw new InvalidOperationException("the game has no persistence base"));
        AppBase.RouteRequests(log);
        return log;
    }

    /// <summary>Every request (marks of dirty and business writes too) made since watching began.</summary>
    public IReadOnlyList<Request> All => _requests;

    /// <summary>The save requests (SaveGame and SaveGameImmediate) made since watching began.</summary>
    public IReadOnlyList<Request> Saves => _requests.Where(r => r.Kind is nameof(SaveGame) or nameof(SaveGameImmediate)).ToList();

    public void MarkDirty() => Note(nameof(MarkDirty), _inner.MarkDirty);

    public void SaveGame() => Note(nameof(SaveGame), _inner.SaveGame);

    public bool SaveGameImmediate()
    {
        Note(nameof(SaveGameImmediate), null);
        return _inner.SaveGameImmediate();
    }

    public void NotifyBusinessWrite() => Note(nameof(NotifyBusinessWrite), _inner.NotifyBusinessWrite);

    public void Dispose() => AppBase.RouteRequests(null);

    private void Note(string kind, Action? pass)
    {
        var game = typeof(AppBase).Assembly;
        var callers = new StackTrace(1).GetFrames()
            .Select(f => f.GetMethod()?.DeclaringType)
            .Select(t => t?.DeclaringType != null && t.Name.StartsWith('<') ? t.DeclaringType : t)
            .Where(t => t != null && t.Assembly == game && t != typeof(AppBase))
            .Select(t => t!)
            .ToList();
        _requests.Add(new Request(kind, callers));
        pass?.Invoke();
    }
}

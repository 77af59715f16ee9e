using System.Text.RegularExpressions;
using Quillmoor.Engine.Core;

namespace Quillmoor.Game.Tests.Kit;

/// <summary>
/// Reads every canvas with <see cref="SeenFaults"/> every few frames of a run, after the layout, and keeps each
/// fault once (a fault seen again with other pixel figures is the same fault).
/// </summary>
public sealed partial class SeenWatch : IDisposable
{
    private readonly IDisposable? _hook;
    private readonly Dictionary<string, string> _faults = new(StringComparer.Ordinal);
    private readonly int _every;
    private int _frame;

    /// <summary>Reads every <paramref name="everyFrames"/> frames; with 0 only when asked (<see cref="LookNow()"/>).</summary>
    public SeenWatch(PlayerSession player, int everyFrames = 10)
    {
        _every = everyFrames;
        _hook = everyFrames > 0 ? player.Host.loop.AddPhaseCallback(FramePhase.EndOfFrame, Look) : null;
    }

    /// <summary>The faults seen so far, first sighting of each.</summary>
    public IReadOnlyCollection<string> Faults => _faults.Values;

    /// <summary>Reads the canvases now, whatever the frame.</summary>
    public void Look()
    {
        if (_frame++ % _every != 0)
            return;
        LookNow();
    }

    public void LookNow() => LookNow(SeenFaults.AllCanvases());

    /// <summary>Reads only what is drawn under <paramref name="roots"/>.</summary>
    public void LookNow(IEnumerable<GameObject> roots)
    {
        foreach (var fault in SeenFaults.Read(roots))
            _faults.TryAdd(Figures().Replace(fault, "#"), fault);
    }

    /// <summary>
    /// The faults but for those <paramref name="others"/> knows (by a piece of their line), and those it knew,
    /// so a test asserts the first empty and names the second.
    /// </summary>
    public (List<string> Faults, List<string> Known) Split(IEnumerable<(string Piece, string Why)> others)
    {
        var known = _faults.Values.Where(f => others.Any(o => f.Contains(o.Piece, StringComparison.Ordinal))).ToList();
        return ([.. _faults.Values.Except(known)], known);
    }

    [GeneratedRegex(@"-?\d+(\.\d+)?")]
    private static partial Regex Figures();

    public void Dispose() => _hook?.Dispose();
}

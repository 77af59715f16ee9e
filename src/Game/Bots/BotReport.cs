/*
 * Sums up the roster's score rows and respawn counter as text, in invariant culture so the format
 * does not vary by machine.
 */
using System.Globalization;

namespace Quillmoor.Bots;

/// <summary>The roster's match in one line for the autoplay report.</summary>
public static class BotReport
{
    public static string Line(AIManager roster)
    {
        var joined = roster.BotsStatistics.Count;
        // Names differing only in letter case count once.
        var unique = roster.BotsStatistics.Select(r => r.Name).Distinct(StringComparer.OrdinalIgnoreCase).Count();
        var deaths = roster.BotsStatistics.Sum(r => r.Deaths);
        return string.Create(CultureInfo.InvariantCulture, $"bots: {joined} joined, {unique} unique names, {deaths} deaths, {roster.Respawns} respawns");
    }
}

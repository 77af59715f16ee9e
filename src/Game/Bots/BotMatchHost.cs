using Quillmoor.MatchCore;

namespace Quillmoor.Bots;

/// <summary>The installed <see cref="IBotMatchHost"/> of the engine context; none outside a match.</summary>
public static class BotMatchHost
{
    public static IBotMatchHost? Current => EngineContext.Current.TryGetService<Holder>(out var holder) ? holder!.host : null;

    /// <summary>Whether the running match is played in teams: the installed host's mode, else the match driver's; teams without either.</summary>
    public static bool IsTeamMatch => !(Current?.IsOneTeamMode ?? MatchDriver.Current?.IsOneTeamMode ?? false);

    /// <summary>Installs <paramref name="host"/>; none removes it.</summary>
    public static void Install(IBotMatchHost? host) => EngineContext.Current.SetService(new Holder { host = host });

    /// <summary>Removes <paramref name="host"/> when it is still the installed one.</summary>
    public static void Uninstall(IBotMatchHost host)
    {
        if (ReferenceEquals(Current, host))
            Install(null);
    }

    private sealed class Holder
    {
        public IBotMatchHost? host;
    }
}

using System.Diagnostics;
using System.Globalization;
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Launch;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Scenes;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- match [combatants]</c>: five minutes of game time of a full room (the player and fifteen bots, or as many as
/// asked) on the box map, headless, as fast as the CPU allows. Prints the wall time, and the bytes allocated and the
/// match thread's processor time per frame once the room is full, up to the frame that ends the round (that one builds
/// the finish screens). The match runs with the log at warnings: the bots' decision lines are a maintainer's trace,
/// never built then.
/// </summary>
public static class MatchRun
{
    public const int RoundSeconds = 300;
    public const int Combatants = 16;

    public static void Run(TextWriter output, int combatants = Combatants)
    {
        var level = Log.MinLevel;
        Log.MinLevel = LogLevel.Warning;
        try
        {
            Play(output, combatants);
        }
        finally
        {
            Log.MinLevel = level;
        }
    }

    private static void Play(TextWriter output, int combatants)
    {
        var wall = new Stopwatch();
        using var host = StartFull(wall, combatants);
        var frames = 0;
        long bytes = 0;
        var cpu = MatchCpu.ThreadCpuSeconds();
        while (GameManagerMultiPlayer.Instance is { GameFinish: false } && frames < RoundSeconds * 60)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            // The frame that ends the round builds the finish screens: the end of the match, not a steady frame.
            if (GameManagerMultiPlayer.Instance is { GameFinish: true })
                break;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
        }
        cpu = MatchCpu.ThreadCpuSeconds() - cpu;
        wall.Stop();
        var cpuPerFrame = frames == 0 ? 0 : cpu * 1000.0 / frames;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"match: {wall.Elapsed.TotalSeconds:0.0} s wall, {(frames == 0 ? 0 : bytes / frames)} B/frame, {cpuPerFrame:0.000} ms CPU a frame, {combatants} combatants"));
    }

    /// <summary>The room size a bench program was given after its name (sixteen without one); false, with a message, for one out of range.</summary>
    internal static bool TryCombatants(string[] args, TextWriter error, out int combatants)
    {
        combatants = Combatants;
        if (args.Length < 2)
            return true;
        if (int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out combatants) && combatants is >= 2 and <= byte.MaxValue)
            return true;
        error.WriteLine($"{args[0]}: the combatants must be a whole number from 2 to {byte.MaxValue}, not {args[1]}");
        return false;
    }

    /// <summary>The most a room of <paramref name="combatants"/> takes to fill, and 20 s more: a minute for sixteen.</summary>
    internal static int FillSeconds(int combatants) => Math.Max(60, (combatants + 1) / 2 * 5 + 20);

    /// <summary>The room filled and in steady state, the host current, as the timed part of the match starts; <paramref name="wall"/> runs from the map's loading.</summary>
    internal static HeadlessHost StartFull(Stopwatch? wall = null, int combatants = Combatants)
    {
        var host = new HeadlessHost(1.0 / 60.0);
        Resources.Install(new ResourceRegistry());
        BenchContent.InstallShippedWithBots();
        QMNetwork.NickName = "Bench";
        QMNetwork.CreateRoom("OfflineRoom", new RoomOptions
        {
            MaxPlayers = checked((byte)combatants),
            SceneName = "Map_Bench",
            CustomRoomProperties = new PropertyTable { [PropertiesKeys.RoomTimeKey] = RoundSeconds, [PropertiesKeys.GameModeKey] = nameof(GameMode.TDM) },
        });
        BoxMapScene.Register([new SceneInfo { SceneName = "Map_Bench", ShowName = "Bench" }]);
        wall?.Start();
        SceneManager.LoadScene("Map_Bench");
        host.RunUntil(() => GameManagerMultiPlayer.Instance?.LocalPlayer != null, 3600);
        // Steady state: every bot of the room has joined (one each 2.5 to 5 s per team), with time to spare.
        host.RunFor(FillSeconds(combatants));
        return host;
    }
}

using System.Diagnostics;
using System.Globalization;
using Quillmoor.Battle.Config;
using Quillmoor.Battle.Core;
using Quillmoor.Battle.Core.Network;
using Quillmoor.Battle.Launch;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Scenes;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- match</c>: five minutes of game time of a full room (the player and fifteen bots) on the box map, headless,
/// as fast as the CPU allows. Prints the wall time and the bytes allocated per frame once the room is full, up to the
/// frame that ends the round (that one builds the finish screens). The
/// match runs with the log at warnings: the bots' decision lines are a maintainer's trace, never built then.
/// </summary>
public static class MatchRun
{
    public const int RoundSeconds = 300;
    public const int Combatants = 16;

    public static void Run(TextWriter output)
    {
        var level = Log.MinLevel;
        Log.MinLevel = LogLevel.Warning;
        try
        {
            Play(output);
        }
        finally
        {
            Log.MinLevel = level;
        }
    }

    private static void Play(TextWriter output)
    {
        var wall = new Stopwatch();
        using var host = StartFull(wall);
        var frames = 0;
        long bytes = 0;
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
        wall.Stop();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"match: {wall.Elapsed.TotalSeconds:0.0} s wall, {(frames == 0 ? 0 : bytes / frames)} B/frame"));
    }

    /// <summary>The room filled and in steady state, the host current, as the timed part of the match starts; <paramref name="wall"/> runs from the map's loading.</summary>
    internal static HeadlessHost StartFull(Stopwatch? wall = null)
    {
        var host = new HeadlessHost(1.0 / 60.0);
        Resources.Install(new ResourceRegistry());
        BenchContent.InstallShippedWithBots();
        QMNetwork.NickName = "Bench";
        QMNetwork.CreateRoom("OfflineRoom", new RoomOptions
        {
            MaxPlayers = Combatants,
            SceneName = "Map_Bench",
            CustomRoomProperties = new PropertyTable { [PropertiesKeys.RoomTimeKey] = RoundSeconds, [PropertiesKeys.GameModeKey] = nameof(GameMode.TDM) },
        });
        BoxMapScene.Register([new SceneInfo { SceneName = "Map_Bench", ShowName = "Bench" }]);
        wall?.Start();
        SceneManager.LoadScene("Map_Bench");
        host.RunUntil(() => GameManagerMultiPlayer.Instance?.LocalPlayer != null, 3600);
        // Steady state: every bot of the room has joined (one each 2.5 to 5 s per team).
        host.RunFor(60);
        return host;
    }
}

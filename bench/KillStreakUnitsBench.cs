using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;
using Quillmoor.KillStreaks;
using Quillmoor.KillStreaks.Units;
using VantageFPS.Runtime;

namespace Quillmoor.Bench;

/// <summary>
/// Fifteen bots with and without four kill-streak units out (a turret, a dog, a radio car that never
/// reaches anyone and a helicopter) and the bots' kill-streak decisions running: the units' and the
/// decisions' share of the bots' frame.
/// </summary>
[MemoryDiagnoser]
public class KillStreakUnitsBench
{
    private HeadlessHost? _plain;
    private HeadlessHost? _units;

    // One host per case: a host is the current one from its creation on.
    [GlobalSetup(Target = nameof(FrameWith15Bots))]
    public void SetupPlain() => _plain = Match(withUnits: false);

    [GlobalSetup(Target = nameof(FrameWith15BotsFourUnitsAndBotDecisions))]
    public void SetupUnits() => _units = Match(withUnits: true);

    private static HeadlessHost Match(bool withUnits)
    {
        var host = KillStreakBenchMatch.Create();
        if (!withUnits)
            return host;
        var roster = EngineObject.FindObjectOfType<AIManager>()!;
        // The driver makes the bots' decisions run; their ranks and points keep them choosing.
        new GameObject("Driver").AddComponent<GameManagerMultiPlayer>().IsLocalAlive = true;
        new GameObject("Player") { tag = TNC.PLAYER }.transform.position = new Vector3(0f, 0f, -20f);
        if (roster.GetComponent<BotKillStreakManager>() is { } ks)
        {
            foreach (var state in ks.States)
            {
                state.RankIndex = 19;
                state.Points = 2;
            }
        }
        Unit(KSUnitTemplates.TurretPath, new Vector3(-4f, 0f, -18f));
        Unit(KSUnitTemplates.DogPath, new Vector3(4f, 0f, -18f));
        Unit(KSUnitTemplates.RadioCarPath, new Vector3(0f, 0f, -22f)).GetComponent<KSRadioCarBehavior>()!.triggerRange = 0f;
        Unit(KSUnitTemplates.CopterPath, new Vector3(0f, 8f, -20f));
        host.Step(120);
        return host;
    }

    private static GameObject Unit(string path, Vector3 at)
    {
        var unit = EngineObject.Instantiate(Resources.Load<Template>(path)!, at, Quaternion.Identity);
        unit.GetComponent<KSAIUnitController>()!.Initialize(1e6f);
        return unit;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _units?.Dispose();
        _plain?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameWith15Bots() => _plain!.Step();

    [Benchmark]
    public void FrameWith15BotsFourUnitsAndBotDecisions() => _units!.Step();
}

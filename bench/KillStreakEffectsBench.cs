using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;
using Quillmoor.KillStreaks;

namespace Quillmoor.Bench;

/// <summary>
/// Fifteen bots on the radar, with and without the player's radar, jamming and an artillery barrage
/// running: the effects' share of the bots' frame. Each effect is started again when it ends. Each case builds only
/// its own host, which stays the flow's current context, so no frame pays for switching contexts.
/// </summary>
[MemoryDiagnoser]
public class KillStreakEffectsBench
{
    private HeadlessHost? _plain;
    private HeadlessHost? _effects;
    private readonly List<BattleKSBase> _running = [];
    private KillStreakSkillData[] _skills = [];

    [GlobalSetup(Target = nameof(FrameWith15Bots))]
    public void SetupPlain() => _plain = KillStreakBenchMatch.Create();

    [GlobalSetup(Target = nameof(FrameWith15BotsRadarJamAndBarrage))]
    public void SetupEffects()
    {
        _effects = KillStreakBenchMatch.Create();
        KSPadIntroPlayer.Config.Duration = 0f;
        _skills =
        [
            Skill(KillStreakSkillData.SkillType.UAV),
            Skill(KillStreakSkillData.SkillType.RadarInterference),
            Skill(KillStreakSkillData.SkillType.Artillery),
        ];
        foreach (var skill in _skills)
        {
            var runtime = BattleKSFactory.Create(skill.Type)!;
            runtime.Activate(skill, 1);
            _running.Add(runtime);
        }
        _effects.Step(60);
    }

    private static KillStreakSkillData Skill(KillStreakSkillData.SkillType type) => new()
    {
        _uniqueId = type.ToString(),
        _skillType = type,
        _skillDuration = 10f,
        _ammo = 6,
    };

    [GlobalCleanup]
    public void Cleanup()
    {
        _effects?.Dispose();
        _plain?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameWith15Bots() => _plain!.Step();

    [Benchmark]
    public void FrameWith15BotsRadarJamAndBarrage()
    {
        _effects!.Step();
        for (var i = 0; i < _running.Count; i++)
        {
            var runtime = _running[i];
            runtime.Tick((float)_effects.frameDuration);
            if (runtime.State != KillStreakState.Active)
                runtime.Activate(_skills[i], 1);
        }
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmoor.MatchCore;
using Quillmoor.Battle.Launch;
using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;
using VantageFPS.Runtime;

namespace Quillmoor.Bench;

/// <summary>
/// One steady-state frame of the local player walking in a circle (stick forward, the look turning) on a
/// surface with step sounds, with its health regenerating tick by tick, against an empty frame of the same host
/// kind. The player's frame must not allocate.
/// </summary>
[MemoryDiagnoser]
public class PlayerFrameBench
{
    private HeadlessHost _empty = null!;
    private HeadlessHost _player = null!;
    private InputManager _input = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = new HeadlessHost();
        _empty.Step(10);
        _player = new HeadlessHost();
        using (_player.context.Use())
        {
            var floor = SceneKit.Box("Floor", null, new Vector3(0f, -0.5f, 0f), new Vector3(2000f, 1f, 2000f), new Color(0.4f, 0.4f, 0.4f));
            var surfaces = new BoxMapSurfaces(SoundBank.Current);
            surfaces.Floor(floor);
            GameRuntime.IsMultiplayer = true;
            GameRuntime.MultiplayerPlaying = static () => true;
            var player = EngineObject.Instantiate(LocalPlayerTemplate.Create(surfaces.Footsteps), new Vector3(0f, LocalPlayerTemplate.CentreAboveGround, 0f), Quaternion.Identity);
            var health = player.GetComponent<FPHealth>()!;
            health.ProtectTime = 0;
            // A maximum far above the health keeps the regeneration ticking for the whole run.
            health.regenerationSystem.regenerationProperties = new HealthRegenirationProperties(rate: 0.05f, value: 1, delay: 0f);
            health.SetMaxHealth(int.MaxValue);
            _input = InputManager.Of(_player.context);
            _input.SetAxis(InputNames.Vertical, 1f);
            _player.Step(5);
            health.regenerationSystem.StartRegeneraionProcessing();
            for (var i = 0; i < 600; i++)
                Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _player.Dispose();
        _empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        _empty.context.MakeCurrent();
        _empty.Step();
    }

    [Benchmark]
    public void WalkLookRegenerateFrame()
    {
        _player.context.MakeCurrent();
        Frame();
    }

    private void Frame()
    {
        _input.SetAxis(InputNames.MouseX, 0.5f);
        _player.Step();
    }
}

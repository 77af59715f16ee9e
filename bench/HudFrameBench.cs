using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmoor.MatchCore;
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Shooter.Hud;
using VantageFPS.Runtime;

namespace Quillmoor.Bench;

/// <summary>
/// One steady-state frame of the battle HUD with 6 kill-feed lines, 10 floating damage numbers and a
/// 15-marker radar while the player turns, against an empty frame of the same host kind. The HUD's
/// frame must not allocate.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBench
{
    private HeadlessHost _empty = null!;
    private HeadlessHost _hud = null!;
    private Transform _player = null!;
    private float _yaw;

    [GlobalSetup]
    public void Setup()
    {
        _empty = new HeadlessHost();
        _empty.Step(10);
        _hud = new HeadlessHost();
        using (_hud.context.Use())
        {
            var camera = new GameObject("camera") { tag = "MainCamera" }.AddComponent<Camera>();
            _player = new GameObject("player") { tag = TNC.PLAYER }.transform;
            camera.transform.SetParent(_player, false);
            var canvas = SceneKit.Canvas("BattleCanvas").transform;
            BattleHud.Build(canvas, null);
            var feed = KillFeedManager.Create(canvas);
            RadarHud.Build(canvas);
            var damage = HUDDamage.Create(canvas);
            // Numbers that never fade, so the frame keeps all ten.
            damage.FadeSpeed = 0f;
            for (var i = 0; i < 6; i++)
                feed.SendTeamHighlightMessageEvent("player" + i, "de", KillFeedManager.JoinMessageKey, Team.Team1);
            for (var i = 0; i < 15; i++)
            {
                var marked = new GameObject("marked" + i);
                marked.transform.position = new Vector3(MathF.Cos(i) * (5f + 4f * i), 0f, MathF.Sin(i) * (5f + 4f * i));
                RadarHud.Track(marked, RadarMarkerKind.Pickup);
            }
            for (var i = 0; i < 10; i++)
            {
                var bot = new GameObject("bot" + i);
                bot.transform.position = new Vector3(-4.5f + i, 0f, 8f);
                bot.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.8f, 0.6f);
                HUDDamage.Show(10 + i, bot.transform, bot.transform.position + new Vector3(0f, 1.5f, 0f), 1f + (i % 3));
            }
            _hud.Step(2);
            // The lines stay for the run: the bench measures lines on screen, not lines expiring.
            foreach (var line in EngineObject.FindObjectsOfType<UIKillFeedItem>())
                line.StopAllCoroutines();
            for (var i = 0; i < 600; i++)
                Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _hud.Dispose();
        _empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        _empty.context.MakeCurrent();
        _empty.Step();
    }

    [Benchmark]
    public void FeedNumbersRadarFrame()
    {
        _hud.context.MakeCurrent();
        Frame();
    }

    private void Frame()
    {
        _yaw += 0.01f;
        _player.rotation = Quaternion.CreateFromYawPitchRoll(MathF.Sin(_yaw) * 0.3f, 0f, 0f);
        _hud.Step();
    }
}

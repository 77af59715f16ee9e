/*
 * Tests when HudCamera searches for the main camera again and when it relies on its last result. A
 * headless host supplies the clock, and Resolve is called before and after a camera appears, a
 * scene loads or the found camera is destroyed.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.Scenes;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

/// <summary>The HUD's camera look-up: a miss is not searched again every frame, yet a camera that comes is found.</summary>
public sealed class HudCameraTests
{
    [Fact]
    public void A_camera_arriving_after_a_miss_is_found_within_the_retry_time()
    {
        using var host = new HeadlessHost(0.05);
        var hud = new HudCamera();
        Assert.Null(hud.Resolve());
        var camera = new GameObject("camera") { tag = "MainCamera" }.AddComponent<Camera>();
        // The first Resolve missed and started the wait. Running two 0.05 s frames past it makes
        // the next call free to search.
        host.RunFor(HudCamera.RetrySeconds + 0.1);
        Assert.Same(camera, hud.Resolve());
    }

    [Fact]
    public void A_scene_change_searches_again_at_once()
    {
        using var host = new HeadlessHost(0.05);
        SceneManager.Register("next", static _ => new GameObject("camera") { tag = "MainCamera" }.AddComponent<Camera>());
        var hud = new HudCamera();
        Assert.Null(hud.Resolve());
        Assert.True(SceneManager.LoadScene("next"));
        // No time passes between the load and this call, so the scene change alone must lift the
        // wait.
        Assert.NotNull(hud.Resolve());
    }

    [Fact]
    public void A_destroyed_camera_gives_way_to_the_next_at_once()
    {
        using var host = new HeadlessHost(0.05);
        var first = new GameObject("first") { tag = "MainCamera" }.AddComponent<Camera>();
        var hud = new HudCamera();
        Assert.Same(first, hud.Resolve());
        // Immediate destruction takes effect without a frame, so the next Resolve already meets a
        // dead camera.
        EngineObject.DestroyImmediate(first.gameObject);
        var second = new GameObject("second") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(second, hud.Resolve());
    }
}

/*
 * Builds the showcase arena, runs sixty frames without a window and checks that the only camera
 * gets opaque items, lights, particles and ribbons within the draw call limit.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Tests.Rendering;

public class SceneShowcaseTests
{
    [Fact]
    public void The_showcase_arena_runs_headless_and_has_something_of_every_kind_to_draw()
    {
        using var host = new HeadlessHost();
        // Capturing starts before the build, so warnings raised while building count as well.
        using var log = Log.Capture();
        SceneShowcase.Build(16);
        host.Step(60);
        var list = Assert.Single(RenderWorld.Of(host.context).Collect(1280, 720));
        Assert.NotEmpty(list.opaque);
        Assert.Equal(2, list.lights.Count);
        Assert.Single(list.particles);
        Assert.Equal(2, list.ribbons.Count);
        Assert.True(list.drawCalls < 1000, $"{list.drawCalls} draw calls");
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }
}

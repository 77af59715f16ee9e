using Quillmoor.Battle;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Scenes;

namespace Quillmoor.Game.Tests.Battle;

/// <summary>The loading screen drives the map load through the scene flow it was built with, and nothing else.</summary>
public sealed class LoadingScreenTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeLoading _loading = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void It_preloads_after_the_search_fills_with_the_progress_and_activates_once_the_map_is_held()
    {
        LoadingScene.Register(_loading, "TestLoading");
        SceneManager.LoadScene("TestLoading");
        var screen = FindScreen();
        screen.searchSeconds = 0.5f;
        screen.barSeconds = 0.2f;

        _host.RunFor(0.4);
        Assert.Equal(0, _loading.Preloads);

        _host.RunFor(0.3);
        Assert.Equal(1, _loading.Preloads);
        _loading.Report(0.45f);
        _host.RunFor(0.5);
        Assert.Equal(0.5f, screen.shown, 3);
        Assert.Equal(0, _loading.Activations);

        _loading.Report(0.9f);
        _host.Step(3);
        Assert.Equal((1f, 1), (screen.shown, _loading.Activations));
    }

    private static UILoading FindScreen()
        => Component.FindObjectOfType<UILoading>() ?? throw new InvalidOperationException("no loading screen");

    private sealed class FakeLoading : IMapLoading
    {
        public event Action<float>? Progress;

        public int Preloads { get; private set; }

        public int Activations { get; private set; }

        public void Report(float progress) => Progress?.Invoke(progress);

        public void PreloadMap() => Preloads++;

        public void ActivateMap() => Activations++;
    }
}

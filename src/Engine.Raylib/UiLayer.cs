using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Raylib;

/// <summary>
/// The canvas pass as a window layer: draws what the context's UI built in its last rebuild (the
/// loop rebuilds in its layout phase). On the first frame it gives the default font the real
/// face's advance widths, so labels measure as they look.
/// </summary>
public sealed class UiLayer : IWindowLayer
{
    private readonly UiRenderer _renderer;
    private bool _metricsInstalled;

    public UiLayer() => _renderer = new UiRenderer();

    public UiLayer(SceneTextures sceneTextures) => _renderer = new UiRenderer(sceneTextures, screen: true);

    public void Draw(EngineContext context)
    {
        if (!_metricsInstalled)
        {
            _renderer.InstallFontMetrics(FontLibrary.current);
            _metricsInstalled = true;
        }
        _renderer.Draw(UiSystem.Of(context));
    }

    public void Dispose() => _renderer.Dispose();
}

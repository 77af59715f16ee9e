using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Raylib;

/// <summary>
/// Draws every enabled camera of the context's render world: those with a target texture before the
/// screen is cleared, except those drawn in place, which wait for the canvas pass.
/// </summary>
public sealed class SceneLayer(bool instancing = true) : IWindowLayer
{
    private readonly SceneRenderer _renderer = new() { instancing = instancing };
    private IReadOnlyList<CameraDrawList>? _collected;
    private int _drawnAhead;

    /// <summary>Device textures, shared with the canvases so pictures upload once.</summary>
    public SceneTextures textures => _renderer.textures;

    public void DrawOffscreen(EngineContext context)
    {
        textures.ClearInPlace();
        var lists = RenderWorld.Of(context).Collect(Screen.width, Screen.height);
        // Cameras with a target texture come first in draw order.
        var targets = 0;
        while (targets < lists.Count && lists[targets].targetTexture != null)
            targets++;
        if (targets > 0)
            _renderer.Render(lists, 0, targets);
        _collected = lists;
        _drawnAhead = targets;
    }

    public void Draw(EngineContext context)
    {
        if (_collected == null)
            textures.ClearInPlace();
        var lists = _collected ?? RenderWorld.Of(context).Collect(Screen.width, Screen.height);
        var start = _collected != null ? _drawnAhead : 0;
        _collected = null;
        _drawnAhead = 0;
        if (lists.Count > start)
            _renderer.Render(lists, start, lists.Count - start);
    }

    public void Dispose() => _renderer.Dispose();
}

using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Raylib;

/// <summary>Draws every enabled camera of the context's render world.</summary>
public sealed class SceneLayer(bool instancing = true) : IWindowLayer
{
    private readonly SceneRenderer _renderer = new() { instancing = instancing };

    /// <summary>Device textures, shared with the canvases so pictures upload once.</summary>
    public SceneTextures textures => _renderer.textures;

    public void Draw(EngineContext context)
    {
        var lists = RenderWorld.Of(context).Collect(Screen.width, Screen.height);
        if (lists.Count > 0)
            _renderer.Render(lists);
    }

    public void Dispose() => _renderer.Dispose();
}

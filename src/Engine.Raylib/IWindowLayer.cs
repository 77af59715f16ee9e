using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Raylib;

/// <summary>One thing the window draws each frame, in order: the 3D scene, then the canvases.</summary>
public interface IWindowLayer : IDisposable
{
    /// <summary>
    /// Drawing into textures, before the screen is cleared: a switch of target after that clear
    /// would flush it on its own and have the screen cleared a second time.
    /// </summary>
    void DrawOffscreen(EngineContext context)
    {
    }

    void Draw(EngineContext context);
}

using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Raylib;

/// <summary>One thing the window draws each frame, in order: the 3D scene, then the canvases.</summary>
public interface IWindowLayer : IDisposable
{
    void Draw(EngineContext context);
}

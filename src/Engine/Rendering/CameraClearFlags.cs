/*
 * Choices for a camera's clearFlags; Camera and CameraDrawList start at Skybox.
 */
namespace Quillmoor.Engine.Rendering;

public enum CameraClearFlags
{
    Skybox,
    SolidColor,
    Depth,
    Nothing,
}

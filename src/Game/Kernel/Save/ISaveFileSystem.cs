using Quillmoor.Engine.Content;

namespace Quillmoor.Kernel.Save;

/// <summary>
/// The file seam of the save code: the engine's seam plus what the save rotation needs.
/// Tests put a faulty or crashing one in its place.
/// </summary>
public interface ISaveFileSystem : IFileSystem
{
    DateTime GetCreationTimeUtc(string path);
}

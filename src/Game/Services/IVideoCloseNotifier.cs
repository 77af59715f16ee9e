/*
 * Signals a video's closing without a result, separately from IVideo, which doesn't require it.
 */
namespace Quillmoor.Services;

public interface IVideoCloseNotifier
{
    event Action? VideoClosed;
}

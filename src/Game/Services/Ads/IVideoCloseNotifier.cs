/*
 * Announces a video's close by event, apart from IVideo's completed callback.
 */
namespace Quillmoor.Services.Ads;

public interface IVideoCloseNotifier
{
    event Action? VideoClosed;
}

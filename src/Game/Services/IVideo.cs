/*
 * Plays a video by placement and reports the outcome through a bool callback.
 */
namespace Quillmoor.Services;

public interface IVideo : IProvider
{
    void Show(string placement, Action<bool> completed);

    void Cache();

    bool IsReady();
}

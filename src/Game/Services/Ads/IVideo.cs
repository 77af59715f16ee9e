/*
 * Contract for a video provider whose Show answers through a bool callback.
 */
namespace Quillmoor.Services.Ads;

public interface IVideo : IProvider
{
    void Show(string placement, Action<bool> completed);

    void Cache();

    bool IsReady();
}

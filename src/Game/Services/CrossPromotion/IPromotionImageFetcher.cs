using Quillmoor.Engine.UI;

namespace Quillmoor.Services.CrossPromotion;

/// <summary>Downloads one promotion picture; the answer comes on the main thread with the picture, or the status code and error.</summary>
public interface IPromotionImageFetcher
{
    void Fetch(string url, Action<Texture2D?, long, string?> done);
}

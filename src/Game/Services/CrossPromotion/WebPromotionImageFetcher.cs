/*
 * Gets a picture by URL and calls done once on the main thread, with either a texture or an error
 * text.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Engine.Web;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Services.CrossPromotion;

/// <summary>Promotion pictures over the engine's web requests.</summary>
public sealed class WebPromotionImageFetcher : IPromotionImageFetcher
{
    private readonly WebRequests _web = new();

    public void Fetch(string url, Action<Texture2D?, long, string?> done)
    {
        var request = _web.Get(url);
        request.Task.ContinueOnMainThread(_ =>
        {
            if (request.result != WebRequestResult.Success)
            {
                done(null, request.responseCode, request.error ?? request.result.ToString());
                return;
            }
            // A successful response may still not decode: done then gets a null texture, the
            // response's own code and "not a picture", so the code alone doesn't prove success.
            var texture = request.DecodeTexture();
            done(texture, request.responseCode, texture == null ? "not a picture" : null);
        });
    }
}

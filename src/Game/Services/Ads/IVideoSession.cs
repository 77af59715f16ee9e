namespace Quillmoor.Services.Ads;

/// <summary>A rewarded show with separate reward and close answers; false means refused, both already answered.</summary>
public interface IVideoSession
{
    bool Show(string placement, Action<bool>? rewarded, Action? closed);
}

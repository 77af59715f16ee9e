namespace Quillmoor.Items;

/// <summary>The rewarded videos the store and its offers play: the advertising controller answers.</summary>
public interface IRewardedVideos
{
    bool CanShowRewardedVideo { get; }

    /// <summary>A video advertisement starts (the processing popup covers it).</summary>
    event Action? VideoStarted
    {
        add { }
        remove { }
    }

    /// <summary>A video advertisement closed.</summary>
    event Action? VideoClosed
    {
        add { }
        remove { }
    }

    /// <summary>Plays a rewarded video; <paramref name="rewarded"/> hears whether it was earned, then <paramref name="closed"/> runs.</summary>
    void ShowRewardedVideo(int location, Action<bool> rewarded, Action? closed);
}

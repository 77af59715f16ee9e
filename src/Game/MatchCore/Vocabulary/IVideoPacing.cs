namespace Quillmoor.MatchCore.Vocabulary;

/// <summary>Pacing of rewarded videos for a buyable sold for videos.</summary>
public interface IVideoPacing
{
    /// <summary>Videos per local day; 0 or less means no limit.</summary>
    int VideoDailyLimit { get; }

    /// <summary>Seconds between videos; 0 or less means no cooldown.</summary>
    int VideoCooldownSeconds { get; }
}

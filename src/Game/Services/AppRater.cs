using Quillmoor.Kernel.Bridges;
using System.Globalization;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Platform.Review;
using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.Services;

/// <summary>
/// When the rate prompt may be offered: each close counts as one ask, and a low rating ends the
/// asking for good. Kept in the device preferences, not in the save.
/// </summary>
public static class AppRater
{
    public const string RemoteKey = "AppRate";

    public static class SaveTag
    {
        public static readonly string AskedForRating = "AppRaterAskedForRating";
        public static readonly string HasRated = "AppRaterHasRated";
        public static readonly string LastAskedDate = "AppRaterLastAskedDate";
    }

    /// <summary>The prompt's rules; the remote "AppRate" value maps onto a fresh one.</summary>
    public sealed class Config
    {
        /// <summary>The code defaults, a fresh copy each time: a caller that changes its copy changes no one else's.</summary>
        public static Config Default => new();

        public bool Enabled = true;
        public string Title = "";
        public string ButtonRateUs = "";
        public string ButtonSendFeedback = "";
        public int MinimumLevelNumber = 5;
        public int NumberOfStarToAcceptReview = 4;
        public int MaxAskTime = 1;
        public string Email = "feedback@quillmoor.example";
        public string Subject = "Morrowgate";
        public string Body = "";
    }

    /// <summary>Read afresh on every use, so a configuration update takes effect at once.</summary>
    public static Config GetConfig() => RemoteConfig.Get(RemoteKey, Config.Default);

    public static bool CanAskForRating
        => !AskedForRating && !HasRated && GetConfig().Enabled && Application.internetReachability != NetworkReachability.NotReachable;

    public static bool AskedForRating => Prefs.GetInt(SaveTag.AskedForRating) >= GetConfig().MaxAskTime;

    public static bool HasRated => Prefs.GetInt(SaveTag.HasRated) != 0;

    public static int NumberOfStarToAcceptReview => GetConfig().NumberOfStarToAcceptReview;

    /// <summary>The platform's in-app review of the current host.</summary>
    public static IReviewService Review
    {
        get => State.review ??= new LocalReviewService();
        set => State.review = value;
    }

    /// <summary>True for a good rating; a low one is remembered so the prompt never comes back.</summary>
    public static bool GoRating(int starNum)
    {
        if (starNum >= NumberOfStarToAcceptReview)
            return true;
        Prefs.SetInt(SaveTag.HasRated, 1);
        return false;
    }

    public static void AskForRating()
    {
        Prefs.SetInt(SaveTag.AskedForRating, Prefs.GetInt(SaveTag.AskedForRating) + 1);
        Prefs.SetString(SaveTag.LastAskedDate, AppDateTime.UtcNow.ToString("d", CultureInfo.CurrentCulture));
        Prefs.Save();
    }

    public static void SendMail() => OutsideServices.OpenFeedBack();

    private static Holder State => EngineContext.Current.GetService(static _ => new Holder());

    private sealed class Holder
    {
        public IReviewService? review;
    }
}

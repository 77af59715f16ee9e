using Quillmoor.Platform.GameServices;

namespace Quillmoor.Kernel.Bridges;

/// <summary>
/// The outside services of the current engine context: the root's game services once it is up, and the
/// build's fixed ones (the web pages, real-money purchases), which need no root.
/// </summary>
public static class OutsideServices
{
    public static IOutsideServices? Current => ContextHost<IOutsideServices>.Current;

    /// <summary>Makes <paramref name="services"/> the outside services of the current engine context.</summary>
    public static void Install(IOutsideServices? services) => ContextHost<IOutsideServices>.Install(services);

    public static IAchievementService? Achievements => Current?.Achievements;

    /// <summary>The game services' sign-in state and its event, for screens that only show it.</summary>
    public static IAchievementService? GameServicesSignIn => Current?.Achievements;

    public static ILeaderboardService? Leaderboards => Current?.Leaderboards;

    public static ILeaderboardPlayers? LeaderboardPlayers => Current?.LeaderboardPlayers;

    public static void ToggleGameServicesSignIn() => Current?.ToggleGameServicesSignIn();

    /// <summary>Whether real-money purchases are offered; always in this build.</summary>
    public static bool EnableIAP => true;

    /// <summary>The page addresses; settings of the build, with the shipped defaults.</summary>
    public static string PrivacyPolicyUrl { get; } = "https://quillmoor.example/privacy";

    public static string FeedbackUrl { get; } = "https://quillmoor.example/feedback";

    public static void OpenPrivacyPolicy() => Application.OpenURL(PrivacyPolicyUrl);

    public static void OpenFeedBack() => Application.OpenURL(FeedbackUrl);

    /// <summary>The options window's hidden gesture on the version label; nothing is unlocked in this build.</summary>
    public static void UnlockSuperUser()
    {
    }
}

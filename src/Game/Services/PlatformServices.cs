// Services: the game's side of the outside services (ads, game services, remote config, live operations, cross-promotion).
using Quillmoor.Kernel.Utilities;
using Quillmoor.Platform.Ads;
using Quillmoor.Platform.GameServices;
using Quillmoor.Platform.RemoteConfig;
using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.Services;

/// <summary>
/// The outside services of the current host: the local stand-ins until a test or a platform
/// build sets others. Each host holds its own, so hosts never share an ad network or a sign-in.
/// </summary>
public static class PlatformServices
{
    /// <summary>The ads SDK; without one installed, the stand-in with nothing to fill.</summary>
    public static IAdsSdk AdsSdk
    {
        get => EngineContext.Current.GetService<IAdsSdk>(static _ => new LocalAdsSdk(new AdsStandInConfig { fill = "none" }, static () => Time.realtimeSinceStartupAsDouble));
        set => EngineContext.Current.SetService(value);
    }

    /// <summary>The consent framework; without one installed, consent is granted.</summary>
    public static IConsentService Consent
    {
        get => EngineContext.Current.GetService<IConsentService>(static _ => new LocalConsentService(new AdsStandInConfig()));
        set => EngineContext.Current.SetService(value);
    }

    /// <summary>Boards stamped with the game's clock.</summary>
    public static ILeaderboardService Leaderboards
    {
        get => EngineContext.Current.GetService<ILeaderboardService>(static _ => new LocalLeaderboardService(() => AppDateTime.UtcNow));
        set => EngineContext.Current.SetService(value);
    }

    /// <summary>The game-services platform; none (the default) without a cloud folder, and sign-in then fails.</summary>
    public static IGameServicesPlatform? GameServices
    {
        get => EngineContext.Current.GetService<GameServicesSlot>(static _ => new GameServicesSlot()).Platform;
        set => EngineContext.Current.GetService<GameServicesSlot>(static _ => new GameServicesSlot()).Platform = value;
    }

    public static ISignInService SignIn
    {
        get => EngineContext.Current.GetService<ISignInService>(static _ => new LocalSignInService());
        set => EngineContext.Current.SetService(value);
    }

    /// <summary>The remote-configuration service; without one installed, a server without values.</summary>
    public static IRemoteConfigService RemoteConfig
    {
        get => EngineContext.Current.GetService<IRemoteConfigService>(static _ => new LocalRemoteConfigService());
        set => EngineContext.Current.SetService(value);
    }

    // The context keeps services by type and a missing platform is a valid state, so it sits in a slot.
    private sealed class GameServicesSlot
    {
        public IGameServicesPlatform? Platform;
    }
}

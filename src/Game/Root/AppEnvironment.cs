using Quillmoor.Battle.Config;
using Quillmoor.Battle.Launch;
using Quillmoor.Kernel.Bridges;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Settings;

namespace Quillmoor.Root;

/// <summary>
/// What the application root of one engine context is built from: its persistence base, the
/// match configuration, the device's identifier, the settings effects and the profile facts. The defaults are the real game's; tests set
/// their own in their engine context before the root wakes.
/// </summary>
public sealed class AppEnvironment
{
    public static AppEnvironment Current => EngineContext.Current.GetService(static _ => new AppEnvironment());

    /// <summary>Uses <paramref name="environment"/> for roots made in the current engine context.</summary>
    public static void Install(AppEnvironment environment) => EngineContext.Current.SetService(environment);

    /// <summary>Makes the root's persistence base; none takes the process's (the data folder, the shipped key).</summary>
    public Func<SavePersistence>? CreatePersistence { get; init; }

    /// <summary>The maps and curves; none reads the central configuration asset, else the built-in ones.</summary>
    public IBattleConfig? BattleConfig { get; init; }

    /// <summary>The platform's unique device identifier; "n/a" when it has none.</summary>
    public Func<string> DeviceUniqueIdentifier { get; init; } = DeviceId.Get;

    /// <summary>What settings changes act on; none takes the engine's.</summary>
    public ISettingsEffects? SettingsEffects { get; init; }

    /// <summary>The profile facts; none makes a fresh <see cref="LocalBattleProfile"/>.</summary>
    public IBattleProfile? Profile { get; init; }

    /// <summary>The languages the game offers.</summary>
    public IReadOnlyList<SystemLanguage> SupportedLanguages { get; init; } = [SystemLanguage.English];

    public string MenuScene { get; init; } = App.DefaultMenuScene;

    public string LoadingScene { get; init; } = App.DefaultLoadingScene;
}

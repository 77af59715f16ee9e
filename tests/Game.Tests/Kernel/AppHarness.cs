using Quillmoor.Battle.Config;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Preferences;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Settings;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Services.CrossPromotion;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>Settings effects that count what reached the engine.</summary>
internal sealed class CountingEffects : ISettingsEffects
{
    public List<int> FrameRates { get; } = [];
    public int SaveRequests { get; private set; }
    public bool HapticsSupported => true;
    public int QualityLevel { get; set; }

    public void SetMusicMuted(bool muted)
    {
    }

    public void SetHapticsActive(bool active)
    {
    }

    public void SetTargetFrameRate(int frameRate) => FrameRates.Add(frameRate);

    public void RequestSave() => SaveRequests++;
}

/// <summary>
/// A headless engine with the game's scenes, a temporary data folder and its own preferences,
/// settings, resources and random stream, so an application root can wake inside a test. The
/// game's services live in the host's engine context; the engine's preference store, resources
/// and random stream are scoped to the test's flow.
/// </summary>
internal sealed class AppHarness : IDisposable
{
    private readonly List<IDisposable> _scopes = [];
    private readonly bool _ownsFolder;

    public AppHarness(IBattleConfig? config = null, LocalBattleProfile? profile = null, ISettingsEffects? effects = null,
        Func<string>? deviceId = null, IReadOnlyList<SystemLanguage>? languages = null, PrefsStore? prefs = null,
        CustomPrefs? settings = null, SaveTestFolder? folder = null, bool shippedContent = false)
    {
        _ownsFolder = folder == null;
        Folder = folder ?? new SaveTestFolder();
        Host = new HeadlessHost();
        Prefs = prefs ?? new PrefsStore();
        var registry = new ResourceRegistry();
        _scopes.Add(Resources.Use(registry));
        // The shipped cross-promotion manifest, so start-up does not wait out the manifest's 30 s.
        var manifest = new CrosspromotionConfig()._fileName;
        registry.Register(manifest, () => new TextAsset(manifest, File.ReadAllText(Path.Combine(AssetPaths.ResourcesFolder, manifest + ".txt"))));
        IBattleConfig? shipped = null;
        if (shippedContent)
        {
            var content = ItemContent.LoadShipped();
            shipped = new MultiPlayerBattleConfig(content.GameData);
            content.Register(registry);
            Quillmoor.KillStreaks.KillStreakContent.Register(registry, content.Catalog);
            Quillmoor.Profile.ProgressContent.RegisterShipped(registry);
            Quillmoor.Profile.Goals.GoalContent.RegisterShipped(registry, content.Catalog);
            registry.Register(StartupScene.ItemCatalogResource, () => content.Catalog);
        }
        _scopes.Add(Engine.Preferences.Prefs.Use(Prefs));
        _scopes.Add(RandomSource.Use(new RandomSource(7)));
        if (settings != null)
            CustomPrefs.Install(settings);
        FileSystemFinder.Install(Folder.Path);
        Config = config ?? shipped ?? BuiltInBattleConfig.Instance;
        Profile = profile ?? new LocalBattleProfile { DisplayName = "Hunter", CountryCode = "DE" };
        var data = Folder.Path;
        var store = Prefs;
        AppEnvironment.Install(new AppEnvironment
        {
            CreatePersistence = () => new SavePersistence(PhysicalSaveFileSystem.Instance, data, PersistenceFixture.Key,
                CustomPrefsSettings.Instance, static () => Time.realtimeSinceStartup, store),
            BattleConfig = Config,
            Profile = shippedContent ? null : Profile,
            SettingsEffects = effects ?? new CountingEffects(),
            DeviceUniqueIdentifier = deviceId ?? (() => "device-0001"),
            SupportedLanguages = languages ?? [SystemLanguage.English],
        });
        GameRunner.RegisterGame(Config);
    }

    public SaveTestFolder Folder { get; }
    public HeadlessHost Host { get; }
    public PrefsStore Prefs { get; }
    public IBattleConfig Config { get; }
    /// <summary>The test's profile facts; with the shipped content the root's real profile serves instead.</summary>
    public LocalBattleProfile Profile { get; }

    public string MainSavePath => Path.Combine(Folder.Path, "save", "savegame.bin");

    /// <summary>Creates the root the way the start-up scene does.</summary>
    public App CreateRoot()
    {
        App.Create();
        return App.Root ?? throw new InvalidOperationException("no root was made");
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="seconds"/> of game time.</summary>
    public void RunUntil(Func<bool> condition, double seconds = 60, string? what = null)
        => Assert.True(Host.RunUntil(condition, (int)(seconds * 60)), "timed out waiting for " + (what ?? "the condition"));

    public T? Find<T>() where T : Component => Component.FindObjectOfType<T>();

    /// <summary>A player's press and release at the named widget's drawn centre, through the input layer.</summary>
    public void Press(string name)
    {
        var hands = new Kit.PlayerHands(Host);
        hands.Click(hands.Find(name) ?? throw new InvalidOperationException("no object " + name));
    }

    /// <summary>Out of a running match as a player leaves it: Escape frees the cursor from mouse look and opens the battle menu, whose leave button ends the match.</summary>
    public void LeaveMatch()
    {
        var input = Engine.Input.InputManager.Of(Host.context);
        RunUntil(() => input.cursorLockState == Engine.Input.CursorLockMode.Locked, 20, "mouse look in the fight");
        input.SetKey(Engine.Input.KeyCode.Escape, true);
        Host.Step();
        input.SetKey(Engine.Input.KeyCode.Escape, false);
        Host.Step();
        Press(Quillmoor.Battle.Screens.UISettingPopup.LeaveButtonName);
    }

    public void Dispose()
    {
        Host.Dispose();
        for (var i = _scopes.Count - 1; i >= 0; i--)
            _scopes[i].Dispose();
        if (_ownsFolder)
            Folder.Dispose();
    }
}

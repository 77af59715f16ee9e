using Quillmoor.CloudSave;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Bridges;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Platform.GameServices;
using Quillmoor.Platform.Native;
using Quillmoor.Services;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>
/// One device of a cloud-save test: its own engine context, data folder, persistence base,
/// game services over the shared cloud folder and manager, on a manual clock. Every call runs
/// inside the device's context; <see cref="Reboot"/> starts it again from its files.
/// </summary>
internal sealed class CloudDevice : IDisposable
{
    private readonly string _cloudDir;
    private readonly SaveTestFolder _folder = new();
    private HeadlessHost _host = null!;
    private IDisposable? _scope;

    public CloudDevice(string name, string cloudDir, string account = "player1", bool signIn = true, bool listening = true)
    {
        Name = name;
        _cloudDir = cloudDir;
        Account = account;
        _listening = listening;
        Boot(signIn);
    }

    private bool _listening;

    /// <summary>The cloud files (binding state, install id) go through it; set <see cref="ToggleFileSystem.Fail"/> to make them unwritable.</summary>
    public ToggleFileSystem Disk { get; } = new();

    /// <summary>The account's saved game in the cloud folder.</summary>
    public string CloudFile => Path.Combine(_cloudDir, "players", Account, "saves", CloudSaveManager.SnapshotFilename + ".bin");

    /// <summary>A prompt surface arrives: what waits is shown.</summary>
    public void Listen() => Run(() =>
    {
        _listening = true;
        CloudSaveManager.OnConflictPrompt += Prompts.Add;
        CloudSaveManager.ReplayPendingFrozenPromptOnActive();
    });

    /// <summary>The prompt surface goes away: a prompt on screen is queued again.</summary>
    public void StopListening() => Run(() =>
    {
        _listening = false;
        CloudSaveManager.OnConflictPrompt -= Prompts.Add;
        CloudSaveManager.OnPromptUiDetachedOnActive();
    });

    /// <summary>Changes the "CloudMeta" of the main save file as another build or a tool would.</summary>
    public void RewriteMainMeta(Action<CloudMeta> change)
    {
        var document = MainSave()!;
        CloudMetaCodec.Read(document, out var meta);
        change(meta!);
        CloudMetaCodec.Write(document, meta);
        Assert.True(document.SaveToBinary(PhysicalSaveFileSystem.Instance, F.MainFile, PersistenceFixture.Key));
    }

    public string Name { get; }
    public string Account { get; private set; }
    public PersistenceFixture F { get; private set; } = null!;
    public LocalGameServices Platform { get; private set; } = null!;
    public PlayGameServices Services { get; private set; } = null!;
    public CloudSaveManager Manager { get; private set; } = null!;
    public LogCapture Log { get; private set; } = null!;
    public List<CloudConflictRequest> Prompts { get; } = [];
    public int ProfileReplaced { get; private set; }

    /// <summary>Answers prompts as they come when set; otherwise they wait in <see cref="Prompts"/>.</summary>
    public bool? AutoAnswer { get; set; }

    public int Coins => Run(() => F.Root.User.Value);

    public CloudSaveManagerState State => Run(() => Manager.State);

    public T Run<T>(Func<T> action)
    {
        using var scope = _host.context.Use();
        return action();
    }

    public void Run(Action action)
    {
        using var scope = _host.context.Use();
        action();
    }

    /// <summary>Earns coins and writes the save at the next fixed step.</summary>
    public void Earn(int coins) => Run(() =>
    {
        F.Root.User.Value += coins;
        F.Persistence.SaveGame();
        F.Persistence.FixedUpdate();
    });

    public void MenuLoad() => Run(Manager.OnMenuAnchor);

    /// <summary>Runs frames until the platform and the wrapper have nothing left to answer.</summary>
    public void Settle(int frames = 30)
    {
        for (var i = 0; i < frames; i++)
        {
            _host.Step();
            if (AutoAnswer is { } answer && Prompts.Count > 0)
            {
                var prompt = Prompts[0];
                Prompts.RemoveAt(0);
                Run(() => prompt.Resolve(answer));
            }
        }
    }

    /// <summary>Advances the real-time clock of the manager and the persistence base.</summary>
    public void Wait(float seconds) => Run(() => F.Time += seconds);

    public void Answer(bool keepLocal)
    {
        var prompt = Prompts[0];
        Prompts.RemoveAt(0);
        Run(() => prompt.Resolve(keepLocal));
        Settle();
    }

    /// <summary>Quits as a crash would (nothing more is written) and starts again from the files.</summary>
    public void Reboot(bool signIn = true)
    {
        TearDown();
        Boot(signIn);
    }

    public SaveDocument? MainSave() => F.Read(F.MainFile);

    /// <summary>The coins of an encoded save, as the cloud folder or a save file holds it.</summary>
    public static int CoinsOf(byte[] bytes) => (int)((SaveObject)SaveDocument.FromBytes(bytes, PersistenceFixture.Key).Document!.Root["User"]!)["Value"];

    public void Dispose()
    {
        TearDown();
        _folder.Dispose();
    }

    private void Boot(bool signIn)
    {
        _host = new HeadlessHost();
        _scope = _host.context.Use();
        Log = Engine.Logging.Log.Capture();
        FileSystemFinder.Install(_folder.Path);
        DeviceBridge.Install(new DeviceBridge(new DesktopDevice(dataFolder: () => _folder.Path)));
        CloudDeviceStorage.Install(new CloudDeviceStorage(Disk));
        F = new PersistenceFixture(folder: _folder);
        AppBase.Install(F.Persistence);
        F.Persistence.BeforeLoadHook = CloudSaveManager.AccountSwitchRecovery;
        F.Persistence.LoadGame();
        Platform = new LocalGameServices(PhysicalFileSystem.Instance, _cloudDir, Account, Name, () => PersistenceFixture.Now) { AnswerDelayFrames = 0 };
        PlatformServices.GameServices = Platform;
        PlatformServices.SignIn = Platform;
        Services = new GameObject("services-" + Name).AddComponent<PlayGameServices>();
        Manager = new CloudSaveManager(new CloudSaveState(CloudSaveState.LoadOrCreateDeviceInstallId()), () => F.Time);
        if (_listening)
            CloudSaveManager.OnConflictPrompt += Prompts.Add;
        CloudSaveManager.OnProfileReplaced += CountReplaced;
        Manager.Attach(Services);
        F.Persistence.CompleteStartup();
        _scope.Dispose();
        _scope = null;
        if (signIn)
            SignIn();
    }

    /// <summary>Signs out and in as another player of the same cloud folder.</summary>
    public void SwitchAccount(string account)
    {
        Run(() =>
        {
            Account = account;
            Platform = new LocalGameServices(PhysicalFileSystem.Instance, _cloudDir, account, Name, () => PersistenceFixture.Now) { AnswerDelayFrames = 0 };
            PlatformServices.GameServices = Platform;
            PlatformServices.SignIn = Platform;
            Services.SignOut();
            Services.Signin(false);
        });
        Settle();
    }

    public void SignIn()
    {
        Run(() => Services.Signin(false));
        Settle();
    }

    private void CountReplaced() => ProfileReplaced++;

    private void TearDown()
    {
        Run(() =>
        {
            CloudSaveManager.OnConflictPrompt -= Prompts.Add;
            CloudSaveManager.OnProfileReplaced -= CountReplaced;
            Manager.Detach();
        });
        Prompts.Clear();
        Log.Dispose();
        _host.Dispose();
    }
}

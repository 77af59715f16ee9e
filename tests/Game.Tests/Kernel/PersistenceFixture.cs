using Quillmoor.Engine.Preferences;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>Test settings store: one string-keyed map saved as a flat object.</summary>
internal sealed class FakeSettings : ISaveSettings
{
    public Dictionary<string, int> Values { get; } = [];
    public List<string> Calls { get; init; } = [];

    public SaveValue Save()
    {
        var node = new SaveObject();
        foreach (var (key, value) in Values)
            node[key] = value;
        return node;
    }

    public void Load(SaveValue? value)
    {
        Calls.Add("settings");
        // Loading merges: keys absent from the node keep their current values, and anything but an
        // object changes nothing. The call is recorded either way.
        if (value is SaveObject node)
        {
            foreach (var (key, child) in node)
                Values[key] = child;
        }
    }

    public void ClearForRestore() => Values.Clear();
}

/// <summary>A saved component holding one number.</summary>
internal class FakeSaveable(string name, List<string> calls) : ISaveable, IRestoreResettable
{
    public int Value { get; set; }
    public bool ThrowOnSave { get; set; }
    public bool ThrowOnLoad { get; set; }
    public bool ReportLossOnLoad { get; set; }

    public SaveValue? Save(SaveDocument document)
    {
        if (ThrowOnSave)
            throw new InvalidOperationException(name + " cannot save");
        return new SaveObject { ["Value"] = Value };
    }

    public void Load(SaveValue? value, SaveDocument document)
    {
        // The name is recorded before the throw, so a failed load still shows up in Calls.
        calls.Add(name);
        if (ThrowOnLoad)
            throw new InvalidDataException(name + " is damaged");
        // Reporting a loss does not end the load; the value below is still read. It must come as
        // an object with a "Value" member.
        if (ReportLossOnLoad)
            document.ReportLoadLoss(name);
        Value = ((SaveObject)value!)["Value"];
    }

    public void ResetForRestore() => Value = 0;
}

/// <summary>A saved component that cannot be reset for a restore.</summary>
internal sealed class UnresettableSaveable : ISaveable
{
    public SaveValue? Save(SaveDocument document) => 1;

    public void Load(SaveValue? value, SaveDocument document)
    {
    }
}

internal enum TestSaveKey
{
    Inventory,
    User,
    Missing,
}

/// <summary>The application root as the persistence base sees it.</summary>
internal sealed class FakeRoot : IPersistenceRoot
{
    private readonly SavePersistence _persistence;

    public FakeRoot(SavePersistence persistence, List<string> calls)
    {
        _persistence = persistence;
        Calls = calls;
        Inventory = new FakeSaveable("Inventory", calls);
        User = new FakeSaveable("User", calls);
        // The third entry has a key but no component, which puts the null case before the
        // persistence in every fixture unless a test replaces the list.
        Saveables = [new(TestSaveKey.Inventory, Inventory), new(TestSaveKey.User, User), new(TestSaveKey.Missing, null)];
    }

    public List<string> Calls { get; }
    public FakeSaveable Inventory { get; }
    public FakeSaveable User { get; }
    public IReadOnlyList<SaveableEntry> Saveables { get; set; }
    public int NewGames { get; private set; }
    public bool ThrowOnLoad { get; set; }

    public void Load(SaveObject root, SaveDocument document)
    {
        // Throwing here comes before LoadSaveables, so no component's Load runs and their values
        // stay as they were.
        if (ThrowOnLoad)
            throw new InvalidOperationException("root load failed");
        _persistence.LoadSaveables(root, document);
    }

    public void NewGame()
    {
        NewGames++;
        // These values differ from the 0 left by ResetForRestore and the -1 of ValueOf, so a test
        // can tell a new game from a reset or a missing node.
        Inventory.Value = 100;
        User.Value = 1;
    }
}

/// <summary>Cloud hooks that record what they were told and can be made to throw.</summary>
internal sealed class RecordingCloudHooks : ICloudSaveHooks
{
    public bool OwnsRecovery { get; set; } = true;
    public List<string> Calls { get; } = [];
    public bool ThrowOnCompose { get; set; }
    public bool ThrowOnCommitted { get; set; }
    public bool ThrowOnBusinessWrite { get; set; }
    public Action? BusinessWrite { get; set; }

    public void ComposeCloudMeta(SaveDocument document)
    {
        // Recorded before the throw; when composing fails, the document gets no CloudMeta node.
        Calls.Add("compose");
        if (ThrowOnCompose)
            throw new InvalidOperationException("clock overflow");
        document.Root["CloudMeta"] = new SaveObject { ["Clock"] = 1 };
    }

    public void OnSaveDocumentCommitted(bool success)
    {
        // The bool is written as .NET prints it, giving "committed True" or "committed False".
        Calls.Add("committed " + success);
        if (ThrowOnCommitted)
            throw new InvalidOperationException("listener broke");
    }

    public void OnBusinessWriteRequested()
    {
        Calls.Add("business");
        if (ThrowOnBusinessWrite)
            throw new InvalidOperationException("listener broke");
        // Runs the test's own action inside the notification, which lets a test act at that very
        // moment; null means do nothing.
        BusinessWrite?.Invoke();
    }
}

/// <summary>A persistence base over a temporary data folder, a manual real-time clock and in-memory preferences.</summary>
internal sealed class PersistenceFixture : IDisposable
{
    /// <summary>
    /// HostIsolationTests decodes a save written by a running game with this key, so it has to
    /// match the key that game saves with.
    /// </summary>
    public static readonly byte[] Key = Convert.FromHexString("DAB08D783CE9FF27611707E07715A7C6");
    public static readonly DateTime Now = new(2026, 12, 26, 9, 0, 0, DateTimeKind.Utc);

    private readonly SaveTestFolder _folder;

    /// <summary>
    /// A null key means the default Key. To run with no key at all, pass useKey: false, which
    /// overrides whatever key is given.
    /// </summary>
    public PersistenceFixture(ISaveFileSystem? fileSystem = null, byte[]? key = null, SaveTestFolder? folder = null, bool useKey = true)
    {
        _folder = folder ?? new SaveTestFolder();
        FileSystem = fileSystem ?? PhysicalSaveFileSystem.Instance;
        Settings = new FakeSettings { Calls = Calls };
        // The clocks are lambdas, so a later change to Time is seen at once. A quit request only
        // raises the counter and leaves the test process running.
        Persistence = new SavePersistence(FileSystem, _folder.Path, useKey ? key ?? Key : null, Settings, () => Time, Prefs, () => Now, () => Quits++);
        Root = new FakeRoot(Persistence, Calls);
        // The root needs the persistence in its constructor, so the link back can only be set
        // afterwards.
        Persistence.Root = Root;
    }

    public string DataFolder => _folder.Path;
    public string SaveFolder => Path.Combine(_folder.Path, "save");
    public string MainFile => Path.Combine(SaveFolder, "savegame.bin");
    public string BackupFile => MainFile + ".bkp";
    public SaveTestFolder Folder => _folder;
    public ISaveFileSystem FileSystem { get; }
    public PrefsStore Prefs { get; } = new();
    public FakeSettings Settings { get; }
    public List<string> Calls { get; } = [];
    public SavePersistence Persistence { get; }
    public FakeRoot Root { get; }
    public float Time { get; set; }
    public int Quits { get; private set; }

    /// <summary>
    /// Returns bare names in ordinal order, so tests can compare the whole list; a missing folder
    /// counts as empty.
    /// </summary>
    public string[] SaveFiles() => Directory.Exists(SaveFolder)
        ? [.. Directory.GetFiles(SaveFolder).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal)]
        : [];

    /// <summary>The file's document, decoded with the shipped key.</summary>
    public SaveDocument? Read(string path) => SaveDocument.DecodeFile(PhysicalSaveFileSystem.Instance, path, Key).Document;

    /// <summary>The save folder as a previous run left it (already migrated).</summary>
    public void PrepareSaveFolder()
    {
        Directory.CreateDirectory(SaveFolder);
        File.WriteAllText(Path.Combine(SaveFolder, "migration_done"), "1");
    }

    /// <summary>Writes a document as the save of a previous run.</summary>
    public void Seed(int inventory, int user, string? path = null)
    {
        PrepareSaveFolder();
        var document = new SaveDocument(new SaveObject
        {
            ["CustomPrefs"] = new SaveObject { ["MusicEnabled"] = 0 },
            ["Inventory"] = new SaveObject { ["Value"] = inventory },
            ["User"] = new SaveObject { ["Value"] = user },
        });
        // Encodes with the default Key even when the fixture was built with another key or none.
        // Pass a path to seed a file other than the main save, such as BackupFile.
        File.WriteAllBytes(path ?? MainFile, document.ToBytes(Key)!);
    }

    /// <summary>
    /// A null document and a missing or non-object node both give -1, so avoid -1 as a stored test
    /// value.
    /// </summary>
    public static int ValueOf(SaveDocument? document, string key)
        => document?.Root[key] is SaveObject node ? (int)node["Value"] : -1;

    /// <summary>
    /// A folder passed to the constructor is disposed here too, so fixtures that share one must not
    /// outlive the first disposal.
    /// </summary>
    public void Dispose() => _folder.Dispose();
}

using BenchmarkDotNet.Attributes;
using Quillmoor.Kernel.Save;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Bench;

/// <summary>
/// Encoding, enciphering and writing a profile-sized save document (about 2,000 keys, most of
/// them repeated field names) and decoding it back. The key table must stay linear here.
/// </summary>
[MemoryDiagnoser]
public class SaveEnvelopeBench
{
    private static readonly byte[] s_key = Convert.FromHexString("DAB08D783CE9FF27611707E07715A7C6");

    private SaveDocument _document = null!;
    private byte[] _envelope = null!;
    private string _folder = null!;

    [Params(2000, 20000)]
    public int Keys { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _document = BuildProfile(Keys);
        _envelope = _document.ToBytes(s_key)!;
        _folder = Path.Combine(Path.GetTempPath(), "quillmoor-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public byte[] Encode() => _document.ToBytes(s_key)!;

    [Benchmark]
    public SaveDocument Decode() => SaveDocument.FromBytes(_envelope, s_key).Document!;

    /// <summary>The whole write of a fixed step: envelope, temporary file, verify, rotate, rename.</summary>
    [Benchmark]
    public bool WriteFile() => _document.Save(PhysicalSaveFileSystem.Instance, Path.Combine(_folder, "savegame"), s_key);

    /// <summary>The floor a save is held to: the same bytes written once and forced to disk.</summary>
    [Benchmark(Baseline = true)]
    public void RawWriteWithFsync() => PhysicalSaveFileSystem.Instance.WriteAllBytes(Path.Combine(_folder, "raw.bin"), _envelope);

    /// <summary>
    /// The earlier writer, for comparison in the same run: it decoded the new file back to verify
    /// it and decoded the old main again before renaming it into the backup.
    /// </summary>
    [Benchmark]
    public bool WriteFileDecodingBoth()
    {
        var disk = PhysicalSaveFileSystem.Instance;
        var path = Path.Combine(_folder, "decoding.bin");
        var temp = path + SaveDocument.TempExtension;
        using (var buffer = new MemoryStream())
        {
            _document.WriteEnvelope(buffer, s_key, SaveDocument.CurrentWireVersion);
            disk.WriteAllBytes(temp, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        }
        if (!SaveDocument.IsDecodableFile(disk, temp, s_key))
            return false;
        if (disk.FileExists(path) && SaveDocument.DecodeFile(disk, path, s_key).Status == SaveDocument.EnvelopeDecodeStatus.Success)
            disk.Move(path, path + SaveDocument.BackupExtension, overwrite: true);
        disk.Move(temp, path, overwrite: true);
        disk.FlushDirectory(_folder);
        return true;
    }

    /// <summary>
    /// Items keyed by unique ids, each with the same handful of fields, like the inventory and
    /// goal lists of a long-played profile.
    /// </summary>
    internal static SaveDocument BuildProfile(int keys)
    {
        var random = new Random(1234);
        var root = new SaveObject();
        var items = new SaveObject();
        var quests = new SaveArray();
        var count = 0;
        for (var i = 0; count < keys; i++)
        {
            var item = new SaveObject
            {
                ["Amount"] = random.Next(0, 100_000),
                ["Initialized"] = true,
                ["Level"] = random.Next(1, 30),
                ["Skin"] = "skin_" + random.Next(0, 12),
            };
            items["item_" + i] = item;
            quests.Add(new SaveObject { ["Id"] = i, ["Progress"] = random.NextDouble(), ["Claimed"] = i % 3 == 0 });
            count += 8;
        }
        root["Inventory"] = items;
        root["Quests"] = quests;
        root["User"] = new SaveObject { ["Coins"] = 123_456, ["Name"] = "Player", ["Rank"] = 42 };
        return new SaveDocument(root);
    }
}

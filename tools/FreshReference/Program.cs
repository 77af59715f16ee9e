using Quillmoor.CloudSave;
using Quillmoor.Engine.Content;
using Quillmoor.Framework.Save;

namespace Quillmoor.Tools.FreshReference;

/// <summary>
/// Captures the fresh-install reference the cloud save recognises a new installation by: a new
/// game run headless in an empty data folder with a fixed seed, its first save written back
/// without cloud metadata as a key-less envelope. Run it again whenever a new game changes:
/// dotnet run --project tools/FreshReference -- src/Game/assets/resources/CloudFreshReference.bytes
/// </summary>
public static class Program
{
    public const int Seed = 1;
    public const int Frames = 300;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: FreshReference OUTPUT-FILE");
            return 2;
        }
        var data = Path.Combine(Path.GetTempPath(), "quillmoor-fresh-reference-" + Ids.NewGuid32());
        try
        {
            // As the reference test runs it: no stand-in app-open ad holds the hub past the frames.
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "ads.json"), """{"fill": "none"}""");
            var exit = Quillmoor.Program.Run(["--headless", "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data], TextWriter.Null, Console.Error);
            if (exit != 0)
            {
                Console.Error.WriteLine("the new game exited with " + exit);
                return 1;
            }
            var key = new Quillmoor.Engine.Content.ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder).Load<SaveKeyConfig>().Value.GetKey();
            var decoded = SaveDocument.DecodeFile(PhysicalSaveFileSystem.Instance, Path.Combine(data, "save", "savegame.bin"), key);
            if (decoded.Document == null)
            {
                Console.Error.WriteLine("the new game's save does not decode: " + decoded.Status);
                return 1;
            }
            if (!CloudFreshBaseline.ValidateReference(decoded.Document.Root, out var reason))
            {
                Console.Error.WriteLine("the new game shows progress: " + reason);
                return 1;
            }
            var bytes = CloudFreshBaseline.CaptureReference(decoded.Document);
            if (bytes == null)
                return 1;
            PhysicalFileSystem.Instance.WriteAllBytes(Path.GetFullPath(args[0]), bytes);
            Console.WriteLine($"wrote {args[0]} ({bytes.Length} bytes)");
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}

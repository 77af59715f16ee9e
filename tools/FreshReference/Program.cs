using Quillmoor.CloudSave;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Tools.FreshReference;

/// <summary>
/// Captures the fresh-install reference the cloud save recognises a new installation by: a new
/// game started headless as a player starts it, in an empty data folder over an empty cloud
/// folder with a fixed seed, and its live save taken at the moment the cloud save first
/// compares it (its first reconcile), written without cloud metadata as a key-less envelope.
/// Run it again whenever a new game changes:
/// dotnet run --project tools/FreshReference -- src/Game/assets/resources/CloudFreshReference.bytes
/// </summary>
public static class Program
{
    public const int Seed = 1;

    /// <summary>Game seconds the first reconcile may take (sign-in answers within a second or two).</summary>
    public const double ReconcileSeconds = 30;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: FreshReference OUTPUT-FILE");
            return 2;
        }
        var work = Path.Combine(Path.GetTempPath(), "quillmoor-fresh-reference-" + Ids.NewGuid32());
        var data = Path.Combine(work, "data");
        try
        {
            // As the reference test runs it: no stand-in app-open ad holds the hub.
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "ads.json"), """{"fill": "none"}""");
            var root = FirstReconcileSave(new GameOptions { Headless = true, Seed = Seed, DataDir = data, CloudDir = Path.Combine(work, "cloud") });
            if (root == null)
                return 1;
            if (!CloudFreshBaseline.ValidateReference(root, out var reason))
            {
                Console.Error.WriteLine("the new game shows progress: " + reason);
                return 1;
            }
            var bytes = CloudFreshBaseline.CaptureReference(new SaveDocument(SaveDocument.UndefinedVersion, root));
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
                Directory.Delete(work, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The live save a new game's first reconcile compared; none (said on the error stream) when it never came.</summary>
    private static SaveObject? FirstReconcileSave(GameOptions options)
    {
        using var host = new HeadlessHost(GameRunner.HeadlessFrameSeconds);
        using var session = GameSession.Open(host.context, options, Console.Error, out var refused);
        if (session == null)
        {
            Console.Error.WriteLine("the new game did not start: exit " + refused);
            return null;
        }
        if (!StartupScene.Load() || !host.RunUntil(static () => App.CloudSave?.FirstReconcileLocalRoot != null, (int)(ReconcileSeconds / GameRunner.HeadlessFrameSeconds)))
        {
            Console.Error.WriteLine("the new game never reached its first reconcile");
            return null;
        }
        var root = App.CloudSave!.FirstReconcileLocalRoot!;
        host.Quit();
        return root;
    }
}

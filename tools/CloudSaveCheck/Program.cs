using Quillmoor.Root;
using System.Globalization;
using Quillmoor.CloudSave;
using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Tools.CloudSaveCheck;

/// <summary>
/// Decodes local saves and cloud payloads with the game's save key, so a check of two games
/// over one cloud folder reads what they wrote rather than what they printed:
///   show FILE...      one line per file: clock, coins, gems, XP; exit 1 when one does not decode
///   order A B         how A's clock relates to B's (Equal, Ancestor, Descendant, Concurrent)
///   distinct FILE...  exit 1 when two files carry the same clock over different contents
///   tree FILE...      each file's whole decoded tree as JSON, one file a line
/// </summary>
public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length < 2 || (args[0] == "order" && args.Length != 3) || args[0] is not ("show" or "order" or "distinct" or "tree"))
        {
            error.WriteLine("usage: CloudSaveCheck show FILE... | order A B | distinct FILE... | tree FILE...");
            return 2;
        }
        var key = new ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder).Load<SaveKeyConfig>().Value.GetKey();
        var saves = new List<(string Path, SaveDocument Document, VectorClock Clock)>();
        foreach (var path in args.Skip(1))
        {
            var decoded = SaveDocument.DecodeFile(PhysicalSaveFileSystem.Instance, path, key);
            if (decoded.Document == null)
            {
                error.WriteLine(path + ": does not decode (" + decoded.Status + ")");
                return 1;
            }
            CloudMetaCodec.Read(decoded.Document, out var meta);
            saves.Add((path, decoded.Document, meta?.Clock ?? new VectorClock()));
        }
        switch (args[0])
        {
            case "order":
                output.WriteLine(VectorClock.Compare(saves[0].Clock, saves[1].Clock));
                return 0;
            case "distinct":
                return Distinct(saves, output);
            case "tree":
                foreach (var (_, document, _) in saves)
                    output.WriteLine(document.Root.ToString());
                return 0;
            default:
                foreach (var (path, document, clock) in saves)
                {
                    var summary = CloudConflictModelBuilder.Summarize(document.Root);
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{path}: clock={clock} coins={summary.SoftCurrency} gems={summary.HardCurrency} xp={summary.TotalXP}"));
                }
                return 0;
        }
    }

    // One clock names one content: two saves under equal clocks must hold the same progress.
    private static int Distinct(List<(string Path, SaveDocument Document, VectorClock Clock)> saves, TextWriter output)
    {
        var clashes = 0;
        for (var i = 0; i < saves.Count; i++)
        {
            for (var j = i + 1; j < saves.Count; j++)
            {
                if (VectorClock.Compare(saves[i].Clock, saves[j].Clock) != VectorClockOrdering.Equal
                    || CloudSemanticProjection.ProjectedEquals(saves[i].Document.Root, saves[j].Document.Root, out var diff))
                    continue;
                output.WriteLine(saves[i].Path + " and " + saves[j].Path + ": clock " + saves[i].Clock + " over different contents at " + diff);
                clashes++;
            }
        }
        return clashes == 0 ? 0 : 1;
    }
}

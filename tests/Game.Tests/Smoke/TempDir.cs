namespace Quillmoor.Game.Tests.Smoke;

internal sealed class TempDir : IDisposable
{
    public TempDir()
    {
        path = Path.Combine(Path.GetTempPath(), "quillmoor-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
    }

    public string path { get; }

    /// <summary>The stand-in ads fill nothing, so no placeholder covers what the run looks at.</summary>
    public TempDir WithoutAds()
    {
        File.WriteAllText(System.IO.Path.Combine(path, "ads.json"), """{"fill": "none"}""");
        return this;
    }

    /// <summary>The stand-in ads fill the formats a player never asks for too (app-open, interstitial, rectangle).</summary>
    public TempDir WithForcedAds()
    {
        File.WriteAllText(System.IO.Path.Combine(path, "ads.json"), """{"forcedFill": true}""");
        return this;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

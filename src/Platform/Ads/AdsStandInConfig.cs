using System.Text.Json;
using System.Text.Json.Nodes;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Json;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Platform.Ads;

/// <summary>
/// How the desktop ads SDK and consent behave: the shipped file, with the fields of the data
/// folder's "ads.json" laid over it. A file that does not read is named in the log and left out.
/// </summary>
public sealed class AdsStandInConfig
{
    public const string FileName = "ads.json";
    public const string ShippedFileName = "ads_standin.json";

    /// <summary>"ready": loads fill; "none": every load answers no fill.</summary>
    public string fill = "ready";

    /// <summary>
    /// Whether the formats a player never asks for (app-open, interstitial, rectangle) fill too. Off
    /// on the desktop: only the rewarded videos a player chooses to watch fill, so nothing takes the
    /// screen unasked; tests of the forced formats turn it on.
    /// </summary>
    public bool forcedFill;

    /// <summary>"granted", "form" (a consent form is shown first) or "denied".</summary>
    public string consent = "granted";

    /// <summary>"ok", "late", "missing" (never answers) or "offthread" (answers on another thread).</summary>
    public string init = "ok";

    public double initDelaySeconds = 5;

    public double loadDelaySeconds = 0.5;

    /// <summary>The first this-many loads fail.</summary>
    public int loadFailures;

    public double countdownSeconds = 5;

    public bool networkReachable = true;

    public bool Fills => string.Equals(fill, "ready", StringComparison.OrdinalIgnoreCase);

    /// <summary>Whether a load of <paramref name="format"/> fills: a rewarded video when loads fill, the others only with <see cref="forcedFill"/> too.</summary>
    public bool FillsFormat(AdFormat format) => Fills && (format == AdFormat.Rewarded || forcedFill);

    /// <summary>The shipped file with the override's fields over it; the code defaults for what neither has.</summary>
    public static AdsStandInConfig Load(IFileSystem files, string? shippedPath, string? overridePath)
    {
        var merged = new JsonObject();
        Overlay(files, shippedPath, merged);
        Overlay(files, overridePath, merged);
        return JsonMapper.TryFromJson(merged.ToJsonString(), AdsJson.Default.AdsStandInConfig, out var config, out _) ? config : new AdsStandInConfig();
    }

    private static void Overlay(IFileSystem files, string? path, JsonObject merged)
    {
        if (path == null)
            return;
        try
        {
            if (!files.FileExists(path))
                return;
            if (JsonNode.Parse(files.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) is not JsonObject layer)
                throw new JsonException("the top level is not an object");
            // A field of the wrong type would fail the whole file: check this layer alone first.
            if (!JsonMapper.TryFromJson(layer.ToJsonString(), AdsJson.Default.AdsStandInConfig, out _, out var error))
                throw new JsonException(error);
            foreach (var (key, value) in layer)
                merged[key] = value?.DeepClone();
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Ads] {path}: not usable, its settings are left out ({ex.Message})");
        }
    }
}

using System.Text.Json;
using Quillmoor.Engine.Content;

namespace Quillmoor.Services.RemoteConfiguration;

/// <summary>
/// The values the game ships for remote keys that have no remote value yet (assets/config/remote_defaults.json,
/// key → value in the remote file's own format), read once per host.
/// </summary>
public static class RemoteDefaults
{
    public const string FileName = "remote_defaults.json";

    /// <summary>The shipped text of a key; false when the game ships none.</summary>
    public static bool TryGetString(string key, out string? value)
    {
        value = null;
        return !string.IsNullOrEmpty(key) && Values.TryGetValue(key, out value) && !string.IsNullOrEmpty(value);
    }

    /// <summary>Replaces the shipped values of this host (a test's own table).</summary>
    public static void Install(IReadOnlyDictionary<string, string> values)
        => EngineContext.Current.SetService(new Table(new Dictionary<string, string>(values, StringComparer.Ordinal)));

    private static Dictionary<string, string> Values => EngineContext.Current.GetService(static _ => new Table(ReadShipped())).values;

    private static Dictionary<string, string> ReadShipped()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = Path.Combine(AssetPaths.ConfigFolder, FileName);
        try
        {
            if (!PhysicalFileSystem.Instance.FileExists(path))
                return values;
            using var document = JsonDocument.Parse(PhysicalFileSystem.Instance.ReadAllText(path));
            foreach (var property in document.RootElement.EnumerateObject())
                values[property.Name] = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : property.Value.GetRawText();
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning("[RemoteConfig] " + FileName + " is not usable: " + ex.Message);
        }
        return values;
    }

    private sealed record Table(Dictionary<string, string> values);
}

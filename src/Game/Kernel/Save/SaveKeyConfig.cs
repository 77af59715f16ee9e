using System.Text.Json.Serialization;
using Quillmoor.Engine.Content;

namespace Quillmoor.Kernel.Save;

/// <summary>
/// The key that enciphers the local save files and the cloud copy. It ships in
/// assets/config/save.json and a deployment replaces that file to change it; the code holds no
/// key. The cipher only obfuscates the save: anyone with the game has the key.
/// The key is never logged, not even when it is malformed.
/// </summary>
public sealed class SaveKeyConfig : IConfigDefinition<SaveKeyConfig>
{
    public const int KeyBytes = 16;

    public static SaveKeyConfig Default => new();
    public static System.Text.Json.Serialization.Metadata.JsonTypeInfo<SaveKeyConfig> GeneratedJson => SaveConfigJson.Default.SaveKeyConfig;

    public static string FileName => "save.json";

    /// <summary>32 hex digits.</summary>
    [JsonPropertyName("saveGameKey")]
    public string SaveGameKey { get; set; } = "";

    /// <summary>The 16 key bytes, or none when the setting is missing or malformed.</summary>
    public byte[]? GetKey() => TryParse(SaveGameKey, out var key) ? key : null;

    public void Validate(ConfigValidation validation)
        => validation.Check(TryParse(SaveGameKey, out _), null, "saveGameKey", $"must be {KeyBytes * 2} hex digits");

    public static bool TryParse(string? hex, out byte[] key)
    {
        key = [];
        if (hex == null || hex.Length != KeyBytes * 2)
            return false;
        foreach (var c in hex)
        {
            if (!char.IsAsciiHexDigit(c))
                return false;
        }
        key = Convert.FromHexString(hex);
        return true;
    }

    // Never the key itself, should the setting end up in a log line.
    public override string ToString() => GetKey() != null ? "save key (set)" : "save key (missing)";
}

using System.Text;

namespace Quillmoor.Kernel.Utilities;

/// <summary>
/// The build pipeline's description of this build, read from the "BuildInfo" text: a first
/// line "[BuildInfo]", then "key:value" lines.
/// </summary>
public sealed class BuildInfoData
{
    public const string Header = "[BuildInfo]";

    /// <summary>The key of the engine-development flag.</summary>
    public const string DevelopmentBuildKey = "IsDevelopmentBuild";

    public BuildInfoData()
    {
    }

    public BuildInfoData(string text) => Load(text);

    public string AppVersion { get; set; } = string.Empty;
    public string BuildNumber { get; set; } = string.Empty;
    public string Revision { get; set; } = string.Empty;
    public string BuildDate { get; set; } = string.Empty;
    public bool IsRetail { get; set; }
    public bool IsDevelopmentBuild { get; set; }
    public string CompanyName { get; set; } = string.Empty;
    public string ProductName { get; set; } = string.Empty;
    public string iPhoneBundleIdentifier { get; set; } = string.Empty;

    /// <summary>
    /// Reads the text. The key is everything before the first colon, untrimmed and case-sensitive;
    /// the value is the rest, trimmed. Unknown keys, empty lines and lines without a colon are
    /// skipped; a repeated key keeps its last value.
    /// </summary>
    /// <exception cref="InvalidDataException">The first line is not "[BuildInfo]".</exception>
    /// <exception cref="FormatException">A flag is neither "True" nor "False".</exception>
    public void Load(string text)
    {
        using var reader = new StringReader(text ?? string.Empty);
        if (reader.ReadLine() != Header)
            throw new InvalidDataException("Not a BuildInfo");
        string? line;
        while ((line = reader.ReadLine()) != null)
        {
            if (line.Length == 0)
                continue;
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0)
                continue;
            Set(line[..colon], line[(colon + 1)..].Trim());
        }
    }

    private void Set(string key, string value)
    {
        switch (key)
        {
            case "AppVersion": AppVersion = value; break;
            case "BuildNumber": BuildNumber = value; break;
            case "Revision": Revision = value; break;
            case "BuildDate": BuildDate = value; break;
            case "IsRetail": IsRetail = bool.Parse(value); break;
            case DevelopmentBuildKey: IsDevelopmentBuild = bool.Parse(value); break;
            case "CompanyName": CompanyName = value; break;
            case "ProductName": ProductName = value; break;
            case "iPhoneBundleIdentifier": iPhoneBundleIdentifier = value; break;
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        text.Append("AppVersion:").Append(AppVersion).Append('\n');
        text.Append("BuildNumber:").Append(BuildNumber).Append('\n');
        text.Append("BuildDate: ").Append(BuildDate).Append('\n');
        text.Append("IsRetail: ").Append(IsRetail ? "True" : "False").Append('\n');
        text.Append(DevelopmentBuildKey).Append(": ").Append(IsDevelopmentBuild ? "True" : "False").Append('\n');
        text.Append("CompanyName: ").Append(CompanyName).Append('\n');
        text.Append("ProductName: ").Append(ProductName).Append('\n');
        text.Append("iPhoneBundleIdentifier: ").Append(iPhoneBundleIdentifier).Append('\n');
        text.Append("Revision:").Append(Revision).Append('\n');
        return text.ToString();
    }
}

/*
 * Covers the parser that turns BuildInfo text into properties, and the ToString that writes it
 * back. The text must open with the [BuildInfo] line; each later line is split at its first colon,
 * with the key kept as it is and the value trimmed. The last tests check that written text parses
 * to the same text again, and that the resource file in the project is accepted.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Game.Tests.Kernel;

public class BuildInfoDataTests
{
    /// <summary>
    /// Mixes the three line endings with a blank line, a line without a colon, an unknown key and a
    /// repeated CompanyName, so one parse meets these irregular cases together.
    /// </summary>
    private const string Full =
        "[BuildInfo]\r\nAppVersion:1.2.3\nBuildNumber: 45 \rRevision:   \r\n\r\nBuildDate: 2025-06-01 10:20:30\n" +
        "IsRetail: true\nIsDevelopmentBuild:FALSE\nCompanyName: Quillmoor\nProductName: Quillmoor Skirmish\n" +
        "iPhoneBundleIdentifier: com.quillmoor.skirmish\nno colon here\nUnknown: x\nCompanyName: Quillmoor Games\n";

    [Fact]
    public void Parses_keys_values_and_any_line_ending()
    {
        var data = new BuildInfoData(Full);
        Assert.Equal("1.2.3", data.AppVersion);
        // This line ends in a lone carriage return, which must end the value and not swallow the
        // Revision line after it.
        Assert.Equal("45", data.BuildNumber);
        Assert.Equal(string.Empty, data.Revision); // spaces only trim to nothing
        Assert.Equal("2025-06-01 10:20:30", data.BuildDate); // everything after the first colon
        Assert.True(data.IsRetail);
        Assert.False(data.IsDevelopmentBuild);
        Assert.Equal("Quillmoor Games", data.CompanyName); // the last of a repeated key
        Assert.Equal("Quillmoor Skirmish", data.ProductName);
        Assert.Equal("com.quillmoor.skirmish", data.iPhoneBundleIdentifier);
    }

    [Theory]
    [InlineData("[BuildInfo]\nAppVersion :1.0", "")]   // the key keeps its blank and names nothing
    [InlineData("[BuildInfo]\nappversion:1.0", "")]    // keys are case-sensitive
    [InlineData("[BuildInfo]\nAppVersion:  1.0  ", "1.0")]
    public void Keys_are_taken_verbatim(string text, string version)
        => Assert.Equal(version, new BuildInfoData(text).AppVersion);

    /// <summary>
    /// The header must match exactly: a leading blank, other letter case or a missing header is
    /// refused, even when the lines after it are well formed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("AppVersion:1.0")]
    [InlineData(" [BuildInfo]\nAppVersion:1.0")]
    [InlineData("[buildinfo]\nAppVersion:1.0")]
    public void A_wrong_first_line_is_refused(string text)
    {
        var error = Assert.Throws<InvalidDataException>(() => new BuildInfoData(text));
        Assert.Equal("Not a BuildInfo", error.Message);
    }

    /// <summary>
    /// Flags accept any letter case, as FALSE does above, but a word other than true or false
    /// throws instead of counting as false.
    /// </summary>
    [Fact]
    public void A_flag_that_does_not_parse_is_refused()
        => Assert.Throws<FormatException>(() => new BuildInfoData("[BuildInfo]\nIsRetail: yes"));

    [Fact]
    public void ToString_has_the_fixed_form()
    {
        var data = new BuildInfoData(Full);
        // The output uses its own order and spacing: Revision moves to the end, flags become True
        // or False, and the unknown key is dropped.
        Assert.Equal(
            "[BuildInfo]\nAppVersion:1.2.3\nBuildNumber:45\nBuildDate: 2025-06-01 10:20:30\nIsRetail: True\n" +
            "IsDevelopmentBuild: False\nCompanyName: Quillmoor Games\nProductName: Quillmoor Skirmish\n" +
            "iPhoneBundleIdentifier: com.quillmoor.skirmish\nRevision:\n",
            data.ToString());
        // Parsing the output and writing it again must give identical text, so a change to either
        // side has to be matched in the other.
        Assert.Equal(data.ToString(), new BuildInfoData(data.ToString()).ToString());
    }

    [Fact]
    public void The_resource_the_build_writes_parses()
    {
        var text = File.ReadAllText(Path.Combine(AssetPaths.ResourcesFolder, "BuildInfo.txt"));
        var data = new BuildInfoData(text);
        // The version pattern is open at the end, so a suffix after the three numbers passes,
        // while the build number must be digits throughout.
        Assert.Matches(@"^\d+\.\d+\.\d+", data.AppVersion);
        Assert.Matches(@"^\d+$", data.BuildNumber);
        Assert.Equal("Quillmoor Skirmish", data.ProductName);
    }
}

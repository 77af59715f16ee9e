/*
 * Guards against the two ways of reading the ad settings drifting apart: a text goes through
 * reflection and through the generated AdsJson metadata, and the success flag, the error and the
 * value must agree.
 */
using Quillmoor.Engine.Json;
using Quillmoor.Platform.Ads;

namespace Quillmoor.Platform.Tests.Ads;

/// <summary>The stand-in's settings read through generated metadata exactly as reflection reads them.</summary>
public class AdsStandInReadTests
{
    [Theory]
    [InlineData("""{ "fill": "ready", "forcedFill": true, "consent": "denied", "init": "fail", "initDelaySeconds": 2.5, "loadDelaySeconds": 0, "loadFailures": 3, "countdownSeconds": 1, "networkReachable": false }""")]
    [InlineData("""{ "fill": "none", /* shipped files carry comments */ "loadDelaySeconds": "NaN", }""")]
    [InlineData("""{ "loadFailures": "many" }""")]
    [InlineData("""{ "forcedFill": 1 }""")]
    [InlineData("""[]""")]
    public void A_settings_text_reads_the_same_either_way(string text)
    {
        var reflected = JsonMapper.TryFromJson<AdsStandInConfig>(text, out var byReflection, out var reflectedError);
        var generated = JsonMapper.TryFromJson(text, AdsJson.Default.AdsStandInConfig, out var byGenerated, out var generatedError);

        // Malformed samples count too: the test asks for agreement, not for success.
        Assert.Equal(reflected, generated);
        Assert.Equal(reflectedError, generatedError);
        // Both values go through the same ToJson overload, so a difference in the output comes
        // from the reading, not from the writing.
        if (reflected)
            Assert.Equal(JsonMapper.ToJson(byReflection), JsonMapper.ToJson(byGenerated));
    }
}

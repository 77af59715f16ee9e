using Quillmoor.Engine.Content;
using Quillmoor.Merge;
using Quillmoor.Merge.Config;

namespace Quillmoor.Battle.Config;

/// <summary>
/// The Merge Station configuration as a file of the configuration folder, which the central
/// asset names. It adds only the loader's contract, so the station's rules stay free of it.
/// </summary>
public sealed class MergeStationConfigFile : MergeStationConfig, IConfigDefinition<MergeStationConfigFile>
{
    public static MergeStationConfigFile Default => new();
    public static System.Text.Json.Serialization.Metadata.JsonTypeInfo<MergeStationConfigFile> GeneratedJson => BattleConfigJson.Default.MergeStationConfigFile;

    static string IConfigDefinition<MergeStationConfigFile>.FileName => FileName;

    public void Validate(ConfigValidation validation) => Report(Check(), validation);

    /// <summary>Copies the station's findings into a loader's validation.</summary>
    public static void Report(IEnumerable<MergeConfigFinding> findings, ConfigValidation validation)
    {
        foreach (var finding in findings)
        {
            if (finding.IsError)
                validation.Error(finding.Entry, finding.Field, finding.Text);
            else
                validation.Warning(finding.Entry, finding.Field, finding.Text);
        }
    }
}

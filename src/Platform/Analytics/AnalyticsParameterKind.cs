/*
 * Picks which AnalyticsParameter field is written; unlisted values go as text.
 */
namespace Quillmoor.Platform.Analytics;

public enum AnalyticsParameterKind
{
    Text = 0,
    Integer = 1,
    Double = 2,
}

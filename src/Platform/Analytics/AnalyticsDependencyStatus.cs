namespace Quillmoor.Platform.Analytics;

/// <summary>The answer of the analytics platform's dependency check; only <see cref="Available"/> lets it be used.</summary>
public enum AnalyticsDependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdating = 5,
    UnavailableOther = 6,
}

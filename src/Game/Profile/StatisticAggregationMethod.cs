namespace Quillmoor.Profile;

/// <summary>How a board combines scores.</summary>
public enum StatisticAggregationMethod
{
    Last = 0,
    Sum = 1,
}

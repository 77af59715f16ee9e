namespace Quillmoor.Economy;

/// <summary>A buyable that names itself in the store's analytics (an upgrade step: its skill's title and level).</summary>
public interface IAnalyticsProduct
{
    string AnalyticsProduct { get; }
}

using Quillmoor.Items;

namespace Quillmoor.Economy.UI;

/// <summary>A buyable whose thank-you popup lists entries of its own (a daily prize).</summary>
public interface IThankable
{
    IEnumerable<PackItem> ThanksEntries { get; }
}

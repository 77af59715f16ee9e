using Quillmoor.Framework.Utilities;
using Quillmoor.Framework.Analytics;

namespace Quillmoor.Economy;

/// <summary>
/// The multiply-bonus offer of the reward screen: a random factor from its list. Nothing arms it yet, so the
/// screen offers the plain double; accepting is still logged.
/// </summary>
public sealed class MultiplyBonus
{
    public const string ShownEvent = "MultiplyBonus_Shown";
    public const string AcceptEvent = "MultiplyBonus_Accept";
    public const string FactorParameter = "mb_dict";

    public bool canShowOffer;
    public int[] factors = [2, 3];

    public int GetMultiply(IRandom? random = null)
        => factors.Length == 0 ? 2 : factors[(random ?? RandomGenerator.Shared).Range(0, factors.Length)];

    public void Shown()
    {
        canShowOffer = false;
        QMA.Log(ShownEvent, null, false);
    }

    public void Accept(int factor) => QMA.Log(AcceptEvent, new Dictionary<string, object?> { [FactorParameter] = factor }, false);
}

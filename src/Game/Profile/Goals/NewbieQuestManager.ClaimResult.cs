using Quillmoor.Economy;

namespace Quillmoor.Profile.Goals;

public partial class NewbieQuestManager
{
    /// <summary>What one claim granted: the ordinary items, and each opened random pack once per opening.</summary>
    public sealed class ClaimResult
    {
        public BuyThankItem Thanks { get; } = [];

        public List<StoreRandomItemPackData> Crates { get; } = [];

        public bool Any => Thanks.Count > 0 || Crates.Count > 0;
    }

    public enum State
    {
        Undecided = 0,
        NotEligible = 1,
        Eligible = 2,
        Active = 3,
        Closed = 4,
    }
}

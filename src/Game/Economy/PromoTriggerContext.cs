namespace Quillmoor.Economy;

/// <summary>The player's situation a startup promotion targets.</summary>
public enum PromoTriggerContext
{
    Any = 0,
    NewPlayer = 1,
    VeteranPlayer = 2,
    WinningStreak = 3,
    LosingStreak = 4,
    HighKDA = 5,
    LowKDA = 6,
}

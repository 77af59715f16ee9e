namespace Quillmoor.Economy;

/// <summary>The prize tiers of the victory box's reel.</summary>
public enum VictoryBoxLevel
{
    Cheap = 0,
    Medium = 1,
    Rich = 2,
    FirstPrize = 3,
}

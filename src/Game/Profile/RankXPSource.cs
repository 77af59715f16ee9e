/*
 * Identifies the events that pay XP: RankXPConfig keys its amounts by these values and
 * RankXPCalculator looks them up. Explicit numbers keep existing members unchanged when a new one
 * is inserted between them.
 */
namespace Quillmoor.Profile;

/// <summary>Kinds of match XP events; the numbers are data.</summary>
public enum RankXPSource
{
    Participation = 0,
    Win = 1,
    Lose = 2,
    NoDeathBonus = 3,
    Kill = 10,
    Headshot = 11,
    KnifeKill = 12,
    BombKill = 13,
    DoubleKill = 20,
    TripleKill = 21,
    FourKill = 22,
    FiveKill = 23,
    SixKill = 24,
    TenKill = 25,
    FifteenKill = 26,
    TwentyKill = 27,
    FirstPlace = 30,
    SecondPlace = 31,
    ThirdPlace = 32,
    FirstBlood = 100,
    Assist = 101,
    MVP = 102,
    NoScopeKill = 103,
    ThroughSmokeKill = 104,
    BlindKill = 105,
    WallBangKill = 106,
    Revenge = 107,
    Domination = 108,
}

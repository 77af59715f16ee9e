/*
 * Numbers the award kinds that KillStreakTypeExtension.FromString derives from player-property
 * keys. Kill is both the enum's default and that method's fallback; the place awards and values 20
 * to 23 have no key there.
 */
namespace Quillmoor.MatchCore.Vocabulary;

/// <summary>Kill-event types that award kill-streak points.</summary>
public enum KillStreakType
{
    Kill = 0,
    Headshot = 1,
    Assist = 2,
    DoubleKill = 3,
    TripleKill = 4,
    FourKill = 5,
    FiveKill = 6,
    SixKill = 7,
    Knife = 8,
    FirstBlood = 9,
    FirstPlace = 10,
    SecondPlace = 11,
    ThirdPlace = 12,
    BombKill = 13,
    TenKill = 14,
    FifteenKill = 15,
    TwentyKill = 16,
    Revenge = 17,
    Domination = 18,
    MVP = 19,
    NoScopeKill = 20,
    SmokeKill = 21,
    BlindKill = 22,
    WallbangKill = 23,
}

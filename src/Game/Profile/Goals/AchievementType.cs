/*
 * Kinds of achievement; the numbers order unfinished ones, higher values first.
 */
namespace Quillmoor.Profile.Goals;

public enum AchievementType
{
    Kills = 0,
    KillByGun = 1,
    Headshots = 2,
    HeadshotByGunType = 3,
    Victory = 4,
}

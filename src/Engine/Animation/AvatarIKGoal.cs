/*
 * Names the two feet and two hands as inverse-kinematics goals.
 */
namespace Quillmoor.Engine.Animation;

public enum AvatarIKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}

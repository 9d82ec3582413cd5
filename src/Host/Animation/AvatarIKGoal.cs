/*
 * Names the four limbs; their order gives the index into the animator's goals.
 */
namespace Xarn.Host;

public enum AvatarIKGoal { LeftFoot, RightFoot, LeftHand, RightHand }

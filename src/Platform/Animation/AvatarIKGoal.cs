/*
 * Names four limb ends, numbered 0 to 3 in declaration order.
 */
namespace Platform;

public enum AvatarIKGoal { LeftFoot, RightFoot, LeftHand, RightHand }

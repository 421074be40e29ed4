/*
 * Names the limb whose IK goal CharacterRig reads, numbered 0 to 3.
 */
namespace Platform.Animation;

public enum LimbGoal { LeftFoot, RightFoot, LeftHand, RightHand }

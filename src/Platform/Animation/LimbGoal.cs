namespace Platform;

public enum LimbGoal { LeftFoot, RightFoot, LeftHand, RightHand }

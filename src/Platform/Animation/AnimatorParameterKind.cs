/*
 * Tags an animator parameter's type with explicit numbers, so reordering the members changes no
 * value.
 */
namespace Platform.Animation;

public enum AnimatorParameterKind { Float = 1, Int = 3, Bool = 4, Trigger = 9 }

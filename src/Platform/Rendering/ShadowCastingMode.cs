/*
 * Names the four shadow-casting choices.
 */
namespace Platform;

/// <summary>
/// Off is zero, so an unset field reads as Off.
/// </summary>
public enum ShadowCastingMode { Off, On, TwoSided, ShadowsOnly }

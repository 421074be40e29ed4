/*
 * Sets a renderer's part in shadows; ShadowsOnly turns Renderer.DrawsColour off.
 */
namespace Platform.Rendering;

public enum ShadowCasting { Off, On, TwoSided, ShadowsOnly }

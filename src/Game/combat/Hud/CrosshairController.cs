namespace Game.Combat.Hud;

using Platform.Core;

/// <summary>The local player's crosshair.</summary>
public class CrosshairController : Behaviour
{
    /// <summary>Which crosshair a weapon shows: the plain one, none, or the sniper's scope.</summary>
    public enum CrosshairType
    {
        Normal = 0,
        Disabled = 1,
        Sniper = 2,
    }
}

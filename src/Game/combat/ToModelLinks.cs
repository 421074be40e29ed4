namespace Game.Combat;

using Game.Combat.Aim;
using Game.Combat.Hud;
using Game.Core.Utilities;
using Game.Player.Input;
using Game.Player.Model;
using Game.Player.View;
using Platform.Core;
using Platform.Input;
using Platform.Net;

/// <summary>Links from the model side of a character to its main parts; weapons and the model info go through it.</summary>
public sealed class ToModelLinks : Behaviour
{
    public WeaponController? WeaponController;
    public ModelController? ModelController;
    public Mobile? Mobile;
    public AimController? AimController;
    public PersonController? PersonController;
    public PhysicsCaster? PhysicsCaster;
    public ComponentHelper? ComponentHelper;
    public CrosshairController? CrosshairController;
    public WeaponRecoil? WeaponRecoil;
    public PlayerHealth? PlayerHealth;
}

/*
 * A purchase activates the object linked in RadarActive; the inherited CanBeBuyed adds no
 * condition of its own.
 */
namespace Game.Modes;

using Platform.Core;

/// <summary>Shows the character's radar.</summary>
public sealed class Role_AddRadar : RoleItemBase
{
    public GameObject? RadarActive;

    public override bool OnBuyed()
    {
        if (RadarActive != null) RadarActive.SetActive(true);
        return true;
    }
}

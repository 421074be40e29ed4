/*
 * Turns the caster's centre-ray hits into a label for a dead body. The base class subscribes Hited
 * and Disable to the caster; Hited finds the body's data and asks SetBodyInfo for the text and
 * colour, which a subclass may override to change the wording alone.
 */
namespace Game.Modes.Hud;

using Game.Combat.Aim;
using Game.Core.Localization;
using Game.Modes.Templates;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using UiText = Platform.UI.Widgets.Text;

/// <summary>The crosshair's label for a dead body: the dead player's name once identified, else that it is unknown.</summary>
public class ShowHitedDeadPlayer : CrosshairLabel
{
    public UiText? Name;
    public GameObject? All;
    public bool Active;
    public bool has;
    public Translator? UnknownName;
    public Color UnknownColor = new(0.75f, 0.75f, 0.78f);
    public Color NormalColor = Color.white;

    public override void Disable()
    {
        Active = false;
        has = false;
        if (All != null && All.activeSelf) All.SetActive(false);
    }

    /// <summary>The text to show for a body, and its colour.</summary>
    public virtual string SetBodyInfo(DeadPlayer_Info info, out Color TextColor)
    {
        if (info.Body_Identified)
        {
            TextColor = NormalColor;
            return info.ThisPlayerName ?? "";
        }
        TextColor = UnknownColor;
        return RoundHudTexts.Said(UnknownName);
    }

    public override void Hited(RayHit hit, Transform tr)
    {
        // The tag is tested on the collider, but the link to the body's data is read from the
        // transform passed with the hit, so both must be present. Anything else counts as no body.
        var link = hit.collider != null && hit.collider.HasTag(DeadBodyTemplate.ColliderTag) && tr != null ? tr.GetComponent<ToDeadPlayerDNA>() : null;
        if (link == null || link.DNA == null)
        {
            has = false;
            // The ray may keep hitting walls and floors, so the label is hidden only when it was
            // showing.
            if (Active) Disable();
            return;
        }
        has = true;
        string text = SetBodyInfo(link.DNA, out var color);
        if (Name != null)
        {
            Name.text = text;
            Name.color = color;
        }
        if (All != null && !All.activeSelf) All.SetActive(true);
        Active = true;
    }
}

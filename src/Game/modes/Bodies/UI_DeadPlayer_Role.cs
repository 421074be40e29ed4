namespace Game.Modes.Bodies;

using Game.Core.Localization;
using Game.Modes.Hud;
using Game.Modes.Records;
using Platform.Rendering;
using Platform.UI.Widgets;
using UiText = Platform.UI.Widgets.Text;

/// <summary>The dead player's role: its first letter on a tile of its colour, and what it was in words.</summary>
public sealed class UI_DeadPlayer_Role : UI_DeadPlayerHelper
{
    /// <summary>A role by its table name and the words the panel says of it.</summary>
    [Serializable]
    public sealed class RoleToName
    {
        public string Role = "";
        public Translator? Text;
    }

    static readonly Color Unknown = new(0.35f, 0.36f, 0.4f);

    public UiText? TextInfo;
    public Image? RoleBackground;
    public RoleToName[] RoleList = [];

    public override void Prepare(PlayerOnServer_Main player, DeadPlayer_Info info)
    {
        var role = player.getMyRole;
        string roleName = RoundHudTexts.RoleName(role);
        if (TextInfo != null) TextInfo.text = roleName.Length > 0 ? roleName[..1] : "?";
        if (RoleBackground != null) RoleBackground.color = role != null ? role.color : Unknown;
        var line = role != null ? Array.Find(RoleList, r => r.Role == role.Name) : null;
        // A role with no line of its own is named, so the text never stays that of the body read before.
        ShowText = line != null ? RoundHudTexts.Said(line.Text) : roleName;
    }
}

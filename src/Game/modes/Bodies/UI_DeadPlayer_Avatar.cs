/*
 * Shows the avatar from the dead player's record, else the sprite database's default, else no
 * sprite.
 */
namespace Game.Modes.Bodies;

using Game.Core.Sprites;
using Game.Modes.Records;
using Platform.UI.Widgets;

/// <summary>The dead player's picture.</summary>
public sealed class UI_DeadPlayer_Avatar : UI_DeadPlayerHelper
{
    public Image? Icon;

    public override void Prepare(PlayerOnServer_Main player, DeadPlayer_Info info)
    {
        if (Icon != null)
        {
            var sprites = SpriteDatabase.instance;
            Icon.sprite = player.Avatar != null ? player.Avatar : sprites != null ? sprites.DefaultAvatar : null;
        }
        // Selecting this row copies the empty text, which clears what the previous row read out.
        ShowText = "";
    }
}

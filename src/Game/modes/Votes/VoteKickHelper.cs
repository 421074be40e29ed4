namespace Game.Modes.Votes;

using System.Globalization;
using Game.Core;
using Game.Core.Sprites;
using Game.Modes.Records;
using Game.Network.RoomState;
using Platform.Core;
using Platform.UI.Widgets;

/// <summary>One row of the vote-kick panel: a player's picture, name and karma, and the button to vote them out.</summary>
public sealed class VoteKickHelper : Behaviour
{
    public GameObject? All;
    public Transform? tr;
    public Image? Avatar;
    public Text? Name;
    public Text? Karma;
    public GameObject? VoteButton;
    public PlayerOnServer_Main? Player;

    public void Prepare(PlayerOnServer_Main player)
    {
        Player = player;
        if (Avatar != null)
        {
            var sprites = SpriteDatabase.instance;
            Avatar.sprite = player.Avatar != null ? player.Avatar : sprites != null ? sprites.DefaultAvatar : null;
        }
        if (Name != null) Name.text = player.Name ?? "";
        if (Karma != null) Karma.text = player.Karma.ToString(CultureInfo.InvariantCulture);
        var controller = VoteKickController.instance;
        bool mayVote = !player.RecordIsMine && (controller == null || !controller.HasMyVoteForPlayer(player.RecordViewID));
        if (VoteButton != null) VoteButton.SetActive(mayVote);
        // The button is named after the player, so a row can be told apart from the others.
        if (VoteButton != null) VoteButton.name = "Kick " + (player.Name ?? "");
    }

    public void Prepare(bool Enabled)
    {
        var root = All != null ? All : gameObject;
        if (root.activeSelf != Enabled) root.SetActive(Enabled);
    }

    public void VoteKick()
    {
        if (Player == null) return;
        var controller = VoteKickController.instance;
        if (controller != null) controller.VoteKickPlayer(Player);
        var menu = Virtual.v != null && Virtual.v.GlobalInGameEvents.Menu != null ? Virtual.v.GlobalInGameEvents.Menu : CurrentMenu.instance;
        if (menu != null) menu.OpenGame();
    }
}

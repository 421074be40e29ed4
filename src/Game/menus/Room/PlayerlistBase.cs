namespace Game.Menus.Room;

using System.Globalization;
using Game.Core;
using Game.Core.Sprites;
using Game.Modes.Mafia;
using Game.Modes.Records;
using Game.Modes;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>
/// One row of the player list: a player's avatar, name, kills, deaths and score on the colour the list gives
/// it; in the hidden-role mode an identified body's row shows the dead marker in the colour of the real role.
/// Its buttons silence the player here and offer friendship.
/// </summary>
public class PlayerlistBase : Behaviour
{
    public int MyID;
    public Text? PlayerName;
    public Text? Kill;
    public Text? Death;
    public Text? Score;
    public GameObject? isDead;
    public Image? Avatar;
    public GameObject? Object;
    public Transform? tr;
    public Image? BackgroundImage;
    public Playerlist? Playerlist;
    public GameObject? VoiceDisabled;
    public bool VoiceState;

    /// <summary>The row's voice and friend buttons, named after the row's player so a row can be told apart.</summary>
    public GameObject? VoiceButton;
    public GameObject? FriendButton;

    // What the labels show, so a value that did not change is not formatted again every frame.
    PlayerOnServer_Main? _player;
    string? _name;
    int _kills = int.MinValue, _deaths = int.MinValue, _score = int.MinValue;

    /// <summary>The record this row showed last.</summary>
    public PlayerOnServer_Main? Player => _player;

    public virtual void SetData(int id, PlayerOnServer_Main Player, Color PlayerColor)
    {
        MyID = id;
        if (!ReferenceEquals(Player, _player) || Player.Name != _name)
        {
            _player = Player;
            _name = Player.Name;
            if (PlayerName != null) PlayerName.text = _name ?? "";
            if (VoiceButton != null) VoiceButton.name = "Mute " + _name;
            if (FriendButton != null) FriendButton.name = "Friend " + _name;
        }
        SetNumber(Kill, Player.Kills, ref _kills);
        SetNumber(Death, Player.Deaths, ref _deaths);
        SetNumber(Score, Player.Score, ref _score);
        if (Avatar != null)
        {
            var picture = AvatarOf(Player);
            if (Avatar.sprite != picture) Avatar.sprite = picture;
        }
        // Nobody's own voice plays here, so the own row has nothing to silence.
        bool mine = Player.RecordIsMine;
        if (VoiceButton != null && VoiceButton.activeSelf == mine) VoiceButton.SetActive(!mine);
        ShowVoice(Player.VoiceLocalDisabled);

        bool dead = false;
        var color = PlayerColor;
        var mode = Virtual.v != null ? Virtual.v.GameModeBase as Gamemode_Mafia : null;
        if (mode != null && mode.ContainsPlayer(Player.RecordViewID, out var info) && info != null)
        {
            dead = info.IsDead;
            var teams = mode.Teams;
            if (info.UniqueTeamID >= 0 && info.UniqueTeamID < teams.Length) color = teams[info.UniqueTeamID].color.WithAlpha(PlayerColor.a);
        }
        if (isDead != null && isDead.activeSelf != dead) isDead.SetActive(dead);
        if (BackgroundImage != null && BackgroundImage.color != color) BackgroundImage.color = color;
    }

    static void SetNumber(Text? label, int value, ref int shown)
    {
        if (value == shown) return;
        shown = value;
        if (label != null) label.text = value.ToString(CultureInfo.InvariantCulture);
    }

    // A picture the player's client sent, else the one behind the avatar address, else the default.
    static Sprite? AvatarOf(PlayerOnServer_Main player)
    {
        if (player.Avatar != null) return player.Avatar;
        var sprites = SpriteDatabase.instance;
        if (sprites == null) return null;
        var address = player.AvatarURL;
        return string.IsNullOrEmpty(address) ? sprites.DefaultAvatar : sprites.FindOrStartLoadAvatarSprite(address, IconType.Scale1x1);
    }

    /// <summary>The marker of a player silenced here.</summary>
    public void ShowVoice(bool disabled)
    {
        VoiceState = !disabled;
        if (VoiceDisabled != null && VoiceDisabled.activeSelf != disabled) VoiceDisabled.SetActive(disabled);
    }

    public void Show(bool shown)
    {
        var root = Object != null ? Object : gameObject;
        if (root.activeSelf != shown) root.SetActive(shown);
    }

    /// <summary>The row's voice button.</summary>
    public void ChangeVoiceState()
    {
        if (Playerlist != null) Playerlist.ChangeMuteStatus(MyID);
    }

    /// <summary>The row's friend button.</summary>
    public void AddToFriends()
    {
        if (Playerlist != null) Playerlist.AddToFriends(MyID);
    }
}

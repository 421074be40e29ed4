/*
 * Builds the whole player list in code and returns its root object. Build makes the canvas and the
 * card, then Header, Captions, Rows and Row fill it and store their widgets in the fields of the
 * Playerlist component or of the row template; Plain, Number, Caption, Dialog and Button are
 * shared makers under them. The karma flag must reach both Captions and Row, or the captions and
 * the numbers would disagree. The root stays active while the card and both dialogs start hidden.
 * Button clicks are stored as a target and a method name.
 */
namespace Game.Menus.Room;

using Game.Core.Localization;
using Game.Menus.Scene;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Layout;
using Platform.UI.Widgets;

/// <summary>
/// The player list's panel: a card in the middle of the screen with the room, mode, map and player count, the
/// column captions and the rows (kept as one hidden template the list copies), and the two friend dialogs
/// beside it, which stay up when the list closes. Shown by the in-room menu's "Playerlist" state.
/// </summary>
public static class PlayerlistRecipe
{
    /// <summary>Translations of the list's texts.</summary>
    public const string Table = "Playerlist";

    public const string PanelName = "PlayerlistPanel";
    public const string RowsName = "Rows";

    static readonly Vector2 CardSize = new(1000, 620);
    /// <summary>
    /// 960 leaves a margin of 20 on either side of the 1000 wide card; the captions use the same
    /// width so that their columns follow the rows'.
    /// </summary>
    static readonly Vector2 ListSize = new(960, 480);
    const float RowHeight = 32;

    // The columns' middles from the row's left edge; karma only on the hidden-role rows.
    const float NameX = 50, DeadX = 370, KarmaX = 450, KillsX = 530, DeathsX = 610, ScoreX = 690, MuteX = 782, FriendX = 890;

    public static GameObject Build(bool karma)
    {
        var root = new GameObject("Playerlist");
        var canvas = WidgetFactory.CreateCanvas("PlayerlistCanvas", new Vector2(1280, 720), 0.5f);
        // Over the match's interface and the spectator's controls (10), under the pause menu and the shop (15).
        canvas.sortingOrder = 12;
        canvas.transform.SetParent(root.transform, false);

        // Added before the widgets because Header and FriendDialogs store texts in it and the
        // buttons bind to its methods.
        var list = root.AddComponent<Playerlist>();
        var panel = MenuStyle.Box(PanelName, canvas.transform, new Vector2(0.5f), CardSize, Vector2.Zero, MenuStyle.Card);
        MenuStyle.Box("Stripe", panel.transform, new Vector2(0.5f, 1), new Vector2(CardSize.X, 5), new Vector2(0, -2.5f), MenuStyle.Accent);
        Header(panel.transform, list);
        Captions(panel.transform, karma);
        list.Parrent = Rows(panel.transform);

        // The holder is switched off, not the row inside it. The row's own active flag stays on,
        // so a copy placed under an active parent shows without a further call.
        var kept = new GameObject("Kept");
        kept.transform.SetParent(panel.transform, false);
        kept.SetActive(false);
        list.Preset = Row(kept.transform, karma);

        Button(panel.transform, "Close", new Vector2(1, 1), new Vector2(130, 40), new Vector2(-80, -38), new MenuBinding(list, nameof(Playerlist.OpenGame)));
        panel.gameObject.SetActive(false);
        // Sits on the root, not on the panel: the panel starts hidden, and a component on it would
        // not start until something else had shown the panel.
        var binder = root.AddComponent<SetActiveByMenu>();
        binder.EnableObject = panel.gameObject;
        binder.MyMenu = "Playerlist";

        // The dialogs come after the panel under the same canvas, so they draw over it.
        FriendDialogs(canvas.transform, list);
        return root;
    }

    static void Header(Transform panel, Playerlist list)
    {
        // The server name is typed by people, so it goes through Plain; the mode and map labels
        // below keep the default text handling.
        list.Servername = Plain(MenuStyle.Label(panel, "", new Vector2(0, 1), new Vector2(560, 38), new Vector2(310, -34), 28, MenuStyle.Paper, TextAlign.MiddleLeft));
        list.Servername.name = "Servername";
        list.GamemodeName = MenuStyle.Label(panel, "", new Vector2(0, 1), new Vector2(260, 26), new Vector2(160, -70), 18, MenuStyle.Accent, TextAlign.MiddleLeft);
        list.GamemodeName.name = "GamemodeName";
        list.MapName = MenuStyle.Label(panel, "", new Vector2(0, 1), new Vector2(280, 26), new Vector2(440, -70), 18, MenuStyle.Muted, TextAlign.MiddleLeft);
        list.MapName.name = "MapName";
        // Only the word is translated here. The count is a text of its own, so writing a new
        // number leaves the translated caption alone.
        MenuStyle.Label(panel, "", new Vector2(1, 1), new Vector2(130, 26), new Vector2(-290, -70), 18, MenuStyle.Muted, TextAlign.MiddleRight).Translate(Table, "Players");
        list.Players = MenuStyle.Label(panel, "", new Vector2(1, 1), new Vector2(80, 26), new Vector2(-180, -70), 20, MenuStyle.Paper, TextAlign.MiddleLeft);
        list.Players.name = "Players";
    }

    static void Captions(Transform panel, bool karma)
    {
        // Centred 104 below the card's top and 24 high, so it covers 504 to 528 from the bottom of
        // the 620 high card, just above the rows.
        var row = MenuStyle.Box("Captions", panel, new Vector2(0.5f, 1), new Vector2(ListSize.X, 24), new Vector2(0, -104)).transform;
        // The centre is 150 and half the width is 100, which gives a left edge of 50. The names in
        // Row start at the same offset, so both line up although their widths differ.
        Caption(row, "Name", NameX + 100, 200, TextAlign.MiddleLeft);
        if (karma) Caption(row, "Karma", KarmaX, 80);
        Caption(row, "Kills", KillsX, 80);
        Caption(row, "Deaths", DeathsX, 80);
        Caption(row, "Score", ScoreX, 80);
    }

    static void Caption(Transform row, string id, float x, float width, TextAlign align = TextAlign.MiddleCenter)
        => MenuStyle.Label(row, "", new Vector2(0, 0.5f), new Vector2(width, 24), new Vector2(x, 0), 15, MenuStyle.Muted, align).Translate(Table, id);

    /// <summary>
    /// The anchor is the card's bottom edge and the position is the list's middle: 20 + 480 / 2 =
    /// 260. The list therefore covers 20 to 500 and ends 4 below the captions.
    /// </summary>
    static Transform Rows(Transform panel)
        => MenuStyle.RowList(RowsName, panel, new Vector2(0.5f, 0), ListSize, new Vector2(0, 20 + ListSize.Y / 2), 3);

    /// <summary>
    /// Makes the one row that the list copies. Positions are measured from the row's left edge, and
    /// each widget that changes per player is stored in a field of the row component, so a new
    /// widget needs both a place here and a field there.
    /// </summary>
    static PlayerlistBase Row(Transform parent, bool karma)
    {
        // 948 wide. The last column is the friend button, centred at 890 and 110 wide, so it ends
        // at 945 and just fits.
        var rt = WidgetFactory.CreateUIObject("Row", parent, new Vector2(ListSize.X - 12, RowHeight));
        var element = rt.gameObject.AddComponent<LayoutElement>();
        // Both heights are set so that the list's layout neither squeezes the row below 32 nor has
        // to work out a height from its contents.
        element.minHeight = element.preferredHeight = RowHeight;
        var background = rt.gameObject.AddComponent<Image>();
        background.color = MenuStyle.Slate.WithAlpha(0.6f);
        // The variable's type is the base class in both cases, which is why the karma text further
        // down needs a type test before it can be stored.
        var row = karma ? rt.gameObject.AddComponent<PlayerlistMafiaHelper>() : rt.gameObject.AddComponent<PlayerlistBase>();
        var t = rt.transform;

        var avatar = WidgetFactory.CreateImage(t, new Vector2(26, 26));
        avatar.name = "Avatar";
        avatar.raycastTarget = false;
        avatar.rectTransform.anchorMin = avatar.rectTransform.anchorMax = new Vector2(0, 0.5f);
        avatar.rectTransform.anchoredPosition = new Vector2(22, 0);
        // NameX is a left edge here, not a middle: 50 + 140 - 280 / 2 = 50. The name ends at 330,
        // 5 short of the dead tag, which covers 335 to 405.
        row.PlayerName = Plain(Number(t, NameX + 140, 280, 18, MenuStyle.Paper, TextAlign.MiddleLeft));
        row.PlayerName.name = "Name";

        var dead = MenuStyle.Box("Dead", t, new Vector2(0, 0.5f), new Vector2(70, 22), new Vector2(DeadX, 0), MenuStyle.Danger);
        dead.GetComponent<Image>()!.raycastTarget = false;
        var deadText = MenuStyle.Label(dead.transform, "", new Vector2(0.5f), new Vector2(70, 22), Vector2.Zero, 14, MenuStyle.Paper);
        deadText.Translate(Table, "Dead");
        dead.gameObject.SetActive(false);

        // Karma covers 410 to 490, between the dead tag and the kills. Without karma that stretch
        // stays empty and the other columns keep their places.
        if (row is PlayerlistMafiaHelper mafia) mafia.Karma = Number(t, KarmaX, 80, 18, MenuStyle.Paper);
        row.Kill = Number(t, KillsX, 80, 18, MenuStyle.Paper);
        row.Death = Number(t, DeathsX, 80, 18, MenuStyle.Paper);
        row.Score = Number(t, ScoreX, 80, 20, MenuStyle.Accent);

        // The binding targets this template's row component. Stored bindings follow their objects
        // when copied, so the button in each copy acts on its own row; a listener holding the
        // template's row would not.
        var mute = Button(t, "Mute", new Vector2(0, 0.5f), new Vector2(96, 26), new Vector2(MuteX, 0), new MenuBinding(row, nameof(PlayerlistBase.ChangeVoiceState)), 15);
        // Over the button's caption while the player is silenced here; clicks go through to the button.
        var muted = MenuStyle.Box("VoiceDisabled", mute.transform, new Vector2(0.5f), new Vector2(96, 26), Vector2.Zero, MenuStyle.Danger);
        muted.GetComponent<Image>()!.raycastTarget = false;
        MenuStyle.Label(muted.transform, "", new Vector2(0.5f), new Vector2(96, 26), Vector2.Zero, 15, MenuStyle.Paper).Translate(Table, "Muted");
        muted.gameObject.SetActive(false);
        var friend = Button(t, "Friend", new Vector2(0, 0.5f), new Vector2(110, 26), new Vector2(FriendX, 0), new MenuBinding(row, nameof(PlayerlistBase.AddToFriends)), 15);

        // These references point at parts of the row's own object. Set them before the first copy
        // is made, since copies start from what the template holds.
        row.Avatar = avatar;
        row.isDead = dead.gameObject;
        row.Object = rt.gameObject;
        row.tr = rt.transform;
        row.BackgroundImage = background;
        row.VoiceDisabled = muted.gameObject;
        row.VoiceButton = mute.gameObject;
        row.FriendButton = friend.gameObject;
        return row;
    }

    static Text Number(Transform row, float x, float width, int size, Color color, TextAlign align = TextAlign.MiddleCenter)
        => MenuStyle.Label(row, "", new Vector2(0, 0.5f), new Vector2(width, RowHeight), new Vector2(x, 0), size, color, align);

    // Names come from other players: shown as typed, never read as markup.
    static Text Plain(Text label)
    {
        label.supportRichText = false;
        return label;
    }

    /// <summary>
    /// Builds the question shown before adding a friend and the notice for a player who is already
    /// one. Each has its own name text, stored in the list, and buttons bound to the list instead
    /// of a row, so they do not depend on the row that was clicked.
    /// </summary>
    static void FriendDialogs(Transform canvas, Playerlist list)
    {
        var add = Dialog(canvas, "AddToFriendsDialog", out var addCard);
        list.AddToFriendsPlayerName = Plain(MenuStyle.Label(addCard, "", new Vector2(0.5f), new Vector2(480, 40), new Vector2(0, 50), 26, MenuStyle.Paper));
        list.AddToFriendsPlayerName.name = "PlayerName";
        MenuStyle.Label(addCard, "", new Vector2(0.5f), new Vector2(480, 30), new Vector2(0, 10), 19, MenuStyle.Muted).Translate(Table, "AddQuestion");
        Button(addCard, "Add", new Vector2(0.5f, 0), new Vector2(180, 48), new Vector2(-100, 45), new MenuBinding(list, nameof(Playerlist.YesAddToFriends)), primary: true);
        Button(addCard, "Cancel", new Vector2(0.5f, 0), new Vector2(180, 48), new Vector2(100, 45), new MenuBinding(list, nameof(Playerlist.CloseAddToFriends)));
        list.AddToFriendsDialog = add;

        var already = Dialog(canvas, "AlreadyInFriendsDialog", out var alreadyCard);
        list.AlreadyInFriendsPlayerName = Plain(MenuStyle.Label(alreadyCard, "", new Vector2(0.5f), new Vector2(480, 40), new Vector2(0, 50), 26, MenuStyle.Paper));
        list.AlreadyInFriendsPlayerName.name = "PlayerName";
        MenuStyle.Label(alreadyCard, "", new Vector2(0.5f), new Vector2(480, 30), new Vector2(0, 10), 19, MenuStyle.Muted).Translate(Table, "AlreadyFriend");
        Button(alreadyCard, "Close", new Vector2(0.5f, 0), new Vector2(180, 48), new Vector2(0, 45), new MenuBinding(list, nameof(Playerlist.CloseAlreadyInFriends)));
        list.AlreadyInFriendsDialog = already;
    }

    /// <summary>
    /// Returns the dimmed backdrop, which holds the card, so switching that one object hides both.
    /// The card comes back through the out parameter because texts and buttons are placed relative
    /// to it.
    /// </summary>
    static GameObject Dialog(Transform canvas, string name, out Transform card)
    {
        var root = MenuStyle.Fill(name, canvas, MenuStyle.Dim);
        var box = MenuStyle.Box("Card", root.transform, new Vector2(0.5f), new Vector2(540, 220), Vector2.Zero, MenuStyle.Card);
        MenuStyle.Box("Stripe", box.transform, new Vector2(0.5f, 1), new Vector2(540, 4), new Vector2(0, -2), MenuStyle.Accent);
        root.gameObject.SetActive(false);
        card = box.transform;
        return root.gameObject;
    }

    // A menu button with a caption from this list's translations, named after it.
    static Button Button(Transform parent, string id, Vector2 anchor, Vector2 size, Vector2 position, MenuBinding onClick, int fontSize = 18, bool primary = false)
    {
        // The caption is made empty and translated afterwards, so it comes from this list's table.
        // The id is both the translation key and the object's name.
        var button = MenuStyle.Button(parent, "", anchor, size, position, onClick, primary: primary, fontSize: fontSize);
        button.gameObject.name = id;
        // The search must include inactive objects: the row's buttons are made under the
        // switched-off holder.
        button.GetComponentInChildren<Text>(true)!.Translate(Table, id);
        return button;
    }
}

/*
 * Builds the map changer's object tree and wires it to the components that run the vote. The root
 * carries the network view, the MapChanger and the sound source, while everything visible hangs
 * under one panel that starts hidden. Entry makes a slot with its button, winner's frame and voter
 * grid, and returns the references the changer needs as a VoteObject. Within a slot the same index
 * goes to the vote controller and the avatar controller, and it equals the slot's position in the
 * changer's Votes array.
 */
namespace Game.Menus.Votes;

using Game.Core.Localization;
using Game.Menus.Scene;
using Game.Menus.Widgets;
using Game.Modes;
using Game.Modes.Votes;
using Platform.Audio;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Core;
using Platform.UI.Layout;
using Platform.UI.Widgets;

/// <summary>
/// The map changer of a match on a room view, with its vote panel: up to five map entries side by side, each
/// with its picture, name and count, the pictures of its voters under it, the countdown and the winner's beep.
/// Its texts are in "Translations/Votes".
/// </summary>
[Template(Name)]
public sealed class MapChangerTemplate : ITemplateRecipe
{
    public const string Name = MatchSystems.MapChangerResource;
    const string Table = VoteKickTemplate.Table;

    static readonly Vector2 CardSize = new(1180, 600);
    static readonly Vector2 EntrySize = new(200, 340);
    const float VotersHeight = 80;
    const float EntryGap = 26;
    const int AvatarSide = 34;

    public GameObject Build()
    {
        // Over the match's interface and the chat, under the in-room overlays.
        var canvas = WidgetFactory.CreateCanvas("MapChanger", new Vector2(1280, 720), 0.5f);
        canvas.sortingOrder = 12;
        var root = canvas.gameObject;
        var view = root.AddComponent<NetworkView>();
        var changer = root.AddComponent<MapChanger>();
        // The view and the changer share the root object, and the changer gets its view by this
        // reference.
        changer.PView = view;

        var panel = MenuStyle.Fill("VotePanel", canvas.transform, MenuStyle.Dim);
        var card = MenuStyle.Box("Card", panel.transform, new Vector2(0.5f), CardSize, Vector2.Zero, MenuStyle.Card);
        MenuStyle.Box("Stripe", card.transform, new Vector2(0.5f, 1), new Vector2(CardSize.X, 5), new Vector2(0, -2.5f), MenuStyle.Accent);
        var title = MenuStyle.Label(card.transform, "", new Vector2(0.5f, 1), new Vector2(800, 46), new Vector2(0, -40), 30, MenuStyle.Paper);
        title.Translate(Table, "Title");
        var hint = MenuStyle.Label(card.transform, "", new Vector2(0.5f, 0), new Vector2(900, 28), new Vector2(0, 26), 17, MenuStyle.Muted);
        hint.Translate(Table, "Hint");

        // The countdown: seconds left and a bar that empties with them.
        var track = MenuStyle.Box("TimeTrack", card.transform, new Vector2(0.5f, 1), new Vector2(CardSize.X - 160, 10), new Vector2(-40, -82), MenuStyle.Slate);
        var fill = MenuStyle.Box("TimeFill", track.transform, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        WidgetFactory.Stretch(fill);
        // The box was made without a colour, so its Image is added here. A filled image shows the
        // share given by fillAmount without resizing its rectangle: 1 is the full bar, 0.5 half of
        // it.
        changer.LastTimeFill = fill.gameObject.AddComponent<Image>();
        changer.LastTimeFill.color = MenuStyle.Accent;
        changer.LastTimeFill.type = Image.Type.Filled;
        changer.LastTimeFill.fillKind = Image.FillKind.Horizontal;
        changer.LastTimeFill.fillAmount = 1f;
        changer.LastTimeFill.raycastTarget = false;
        changer.LastTime = MenuStyle.Label(card.transform, "10", new Vector2(1, 1), new Vector2(80, 40), new Vector2(-60, -82), 30, MenuStyle.Accent);
        changer.LastTime.name = "TimeLeft";

        // The offered entries side by side, centred however many there are.
        var row = MenuStyle.Box("Entries", card.transform, new Vector2(0.5f, 1), new Vector2(CardSize.X - 40, EntrySize.Y + VotersHeight + 16), new Vector2(0, -110));
        row.pivot = new Vector2(0.5f, 1);
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.childAlignment = TextAlign.UpperCenter;
        // The group only positions the entries. They keep the sizes Entry gives them, and without
        // forced expansion the gap stays at 26 instead of spreading: three entries take 3 * 212 +
        // 2 * 26 = 688, centred in the row.
        layout.childControlWidth = layout.childControlHeight = false;
        layout.childForceExpandWidth = layout.childForceExpandHeight = false;
        layout.spacing = EntryGap;
        var entries = new VoteObject[MapChanger.MaxOfferedMaps];
        // All slots are built up front and start inactive. The layout group skips inactive
        // children, so activating just the slots in use keeps those centred.
        for (int i = 0; i < entries.Length; i++) entries[i] = Entry(row.transform, changer, i);
        changer.Votes = entries;
        // The changer gets the panel, not the root, as the object to show and hide. Switching off
        // the root would also switch off the changer itself, its network view and its sound.
        changer.All = panel.gameObject;

        changer.Source = root.AddComponent<AudioSource>();
        changer.Source.playOnAwake = false;
        changer.Beep = SoundMaker.Beep("MapVoteBeep", 990f, 0.08f);

        var texts = new GameObject("Texts");
        // The message texts hang beside the panel rather than in it, so they stay active while the
        // panel is hidden.
        texts.transform.SetParent(root.transform, false);
        changer.YouVoted = VoteKickTemplate.Text(texts.transform, "YouVoted");
        changer.PlayerVoted = VoteKickTemplate.Text(texts.transform, "PlayerVoted");
        changer.YouAlreadyVoted = VoteKickTemplate.Text(texts.transform, "YouAlreadyVoted");
        changer.MapWillChangedInNextRound = VoteKickTemplate.Text(texts.transform, "MapWillChangedInNextRound");
        changer.Info_RTVCommand = VoteKickTemplate.Text(texts.transform, "Info_RTVCommand");

        panel.gameObject.SetActive(false);
        return root;
    }

    static VoteObject Entry(Transform row, MapChanger changer, int index)
    {
        // The entry is 12 wider than its button, which leaves 6 on either side for the winner's
        // frame. Its height adds the voters' strip and a gap of 16.
        var entry = MenuStyle.Box("Entry" + index, row, new Vector2(0.5f), new Vector2(EntrySize.X + 12, EntrySize.Y + VotersHeight + 16), Vector2.Zero);

        // The winner's frame, under the entry's own card.
        var victory = MenuStyle.Box("Victory", entry.transform, new Vector2(0.5f, 1), EntrySize + new Vector2(12, 12), Vector2.Zero, MenuStyle.Accent);
        // The frame measures 212 by 352 and hangs from the entry's top, while the button created
        // after it is 200 by 340 and starts 6 lower. An even border of 6 therefore shows around
        // the button when the frame is switched on.
        victory.pivot = new Vector2(0.5f, 1);
        victory.GetComponent<Image>()!.raycastTarget = false;
        victory.gameObject.SetActive(false);

        var button = WidgetFactory.CreateButton(entry.transform, "", EntrySize);
        button.name = "Map " + (index + 1);
        var rt = button.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(0, -6);
        button.GetComponent<Image>()!.color = MenuStyle.Slate;

        // The map's name is the button's first text, so it is what a player reads the button as.
        var name = MenuStyle.Label(button.transform, "", new Vector2(0.5f, 1), new Vector2(EntrySize.X - 12, 34), new Vector2(0, -22), 20, MenuStyle.Paper);
        name.name = "MapName";
        // Measured down from the button's top, the name takes 5 to 39, this picture 45 to 231, the
        // chosen bar 275 to 281 and the count 283 to 333. Growing one part means moving its
        // neighbours.
        var icon = WidgetFactory.CreateImage(button.transform, new Vector2(124, 186));
        icon.name = "Icon";
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        icon.rectTransform.anchorMin = icon.rectTransform.anchorMax = new Vector2(0.5f, 1);
        icon.rectTransform.anchoredPosition = new Vector2(0, -138);
        var chosen = MenuStyle.Box("Chosen", button.transform, new Vector2(0.5f, 0), new Vector2(EntrySize.X - 16, 6), new Vector2(0, 62), MenuStyle.Accent);
        var overdraw = chosen.GetComponent<Image>()!;
        overdraw.raycastTarget = false;
        var count = MenuStyle.Label(button.transform, "0", new Vector2(0.5f, 0), new Vector2(120, 50), new Vector2(0, 32), 34, MenuStyle.Accent);
        count.name = "VoteCount";

        var controller = button.gameObject.AddComponent<VoteMapController>();
        controller.myID = index;
        controller.Changer = changer;
        controller.MyOverdraw = overdraw;
        controller.VoteText = count;
        controller.MapName = name;
        controller.Icon = icon;
        // The listener is bound by target and method name; nameof makes the compiler catch a
        // rename of Vote that would break the binding.
        button.onClick.AddPersistentListener(controller, nameof(VoteMapController.Vote));
        button.gameObject.AddComponent<UI_ButtonSound>();

        // The voters' pictures, in rows under the entry.
        var voters = MenuStyle.Box("Voters", entry.transform, new Vector2(0.5f, 0), new Vector2(EntrySize.X, VotersHeight), new Vector2(0, VotersHeight / 2));
        var grid = voters.gameObject.AddComponent<GridLayoutGroup>();
        // Five pictures fit across the 200 width, 5 * 34 + 4 * 4 = 186, while a sixth would need
        // 224. Two such rows take 72 of the strip's 80, so there is room for ten voters.
        grid.cellSize = new Vector2(AvatarSide, AvatarSide);
        grid.spacing = new Vector2(4, 4);
        grid.childAlignment = TextAlign.UpperCenter;
        // The template for one voter: the outer image is the frame, and the picture, 4 smaller
        // each way, leaves a border of 2 showing.
        var preset = new GameObject("Voter");
        preset.AddComponent<RectTransform>().sizeDelta = new Vector2(AvatarSide, AvatarSide);
        preset.transform.SetParent(voters.transform, false);
        var frame = preset.AddComponent<Image>();
        frame.color = MenuStyle.Paper;
        frame.raycastTarget = false;
        var picture = WidgetFactory.CreateImage(preset.transform, new Vector2(AvatarSide - 4, AvatarSide - 4));
        picture.raycastTarget = false;
        var avatar = preset.AddComponent<MapChangeAvatar>();
        avatar.All = preset;
        avatar.Avatar = picture;
        // Inactive, so the template takes up no cell in the grid it sits in.
        preset.SetActive(false);
        var avatars = entry.gameObject.AddComponent<AvatarVoteController>();
        avatars.Preset = avatar;
        avatars.Parrent = voters.transform;
        avatars.Changer = changer;
        avatars.myID = index;

        entry.gameObject.SetActive(false);
        return new VoteObject { MainObject = entry.gameObject, Victory = victory.gameObject, Controller = controller };
    }
}

/*
 * Builds the object tree in code and wires its components to each other by reference. Build
 * returns the canvas root, which carries the network view and the VoiceChatShow that copies the
 * row made by Row into the column. The two buttons differ only in label, talk kind and place. The
 * receipt triggers are made bare here; VoiceRooms.Build gives them their tokens and rooms once the
 * round's role is known.
 */
namespace Game.Modes.Voice;

using Game.Player.Input;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Core;
using Platform.UI.Layout;
using Platform.UI.Widgets;
using Platform.Voice;

/// <summary>
/// The talking notices of a match, a room view: a column of notices at the right edge of the screen, the two
/// on-screen talk buttons of a touch screen, and the local player's voice comms with its two receipt triggers.
/// </summary>
[Template(Name)]
public sealed class VoiceChatShowTemplate : ITemplateRecipe
{
    public const string Name = "Match/VoiceChatShow";

    /// <summary>The on-screen buttons' labels.</summary>
    public const string TalkLabel = "Talk", TalkTeamLabel = "Talk team";

    static readonly Color Pad = new(1, 1, 1, 0.22f);
    static readonly Color Ink = new(0.96f, 0.96f, 0.98f);

    public GameObject Build()
    {
        // Above the chat, under the in-room overlays.
        var canvas = WidgetFactory.CreateCanvas("VoiceChatShow", new Vector2(1280, 720), 0.5f);
        canvas.sortingOrder = 7;
        var root = canvas.gameObject;
        root.AddComponent<EventSystemOnDemand>();
        var view = root.AddComponent<NetworkView>();

        var column = WidgetFactory.CreateUIObject("Talkers", canvas.transform, new Vector2(260, 300));
        column.anchorMin = column.anchorMax = new Vector2(1, 0.5f);
        column.pivot = new Vector2(1, 0.5f);
        column.anchoredPosition = new Vector2(-12, 60);
        // Rows keep their own height of 44: six of them with five gaps of 6 take 294 of the
        // column's 300.
        var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 6;
        layout.childForceExpandHeight = false;
        layout.childControlHeight = false;

        // The pattern row hangs under the canvas, not the column, so the layout arranges only the
        // copies.
        var helper = Row(canvas.transform);

        var show = root.AddComponent<VoiceChatShow>();
        show.PView = view;
        show.Helper = helper;
        show.Parrent = column.transform;

        // Measured from the bottom right corner; with centres 120 apart and a width of 100, the
        // buttons keep a gap of 20.
        Button(canvas.transform, TalkLabel, ChatTalkType.Global, new Vector2(-330, 600));
        Button(canvas.transform, TalkTeamLabel, ChatTalkType.Team, new Vector2(-450, 600));

        var comms = new GameObject("Comms");
        comms.transform.SetParent(root.transform, false);
        var c = comms.AddComponent<VoiceComms>();
        c.GlobalReceipt = Receipt(comms.transform, "Global receipt");
        c.TeamReceipt = Receipt(comms.transform, "Team receipt");
        return root;
    }

    static VoiceReceiptTrigger Receipt(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.AddComponent<VoiceReceiptTrigger>();
    }

    // The notice every copy is made from; it stays hidden itself.
    static VoiceChatHelper Row(Transform parent)
    {
        var background = WidgetFactory.CreateImage(parent, new Vector2(260, 44), Color.white);
        background.name = "Talker";
        // Neither the row nor its parts take pointer hits, so a notice does not block what lies
        // beneath it.
        background.raycastTarget = false;
        var avatar = WidgetFactory.CreateImage(background.transform, new Vector2(36, 36), Color.white);
        avatar.name = "Avatar";
        avatar.raycastTarget = false;
        avatar.rectTransform.anchorMin = avatar.rectTransform.anchorMax = new Vector2(0, 0.5f);
        // With centred pivots the avatar spans 6 to 42 and the name 50 to 250 of the row's 260.
        avatar.rectTransform.anchoredPosition = new Vector2(24, 0);
        var name = WidgetFactory.CreateText(background.transform, "", new Vector2(200, 40), 18);
        name.name = "Name";
        // Players' names are shown as typed; markup tags in them must not restyle the notice.
        name.supportRichText = false;
        name.alignment = TextAlign.MiddleLeft;
        name.color = Ink;
        name.raycastTarget = false;
        name.rectTransform.anchorMin = name.rectTransform.anchorMax = new Vector2(0, 0.5f);
        name.rectTransform.anchoredPosition = new Vector2(150, 0);
        var helper = background.gameObject.AddComponent<VoiceChatHelper>();
        helper.All = background.gameObject;
        helper.Background = background;
        helper.Avatar = avatar;
        helper.PlayerName = name;
        // Copies come out hidden as well, until VoiceChatShow prepares them for a speaker.
        background.gameObject.SetActive(false);
        return helper;
    }

    static void Button(Transform parent, string label, ChatTalkType talk, Vector2 at)
    {
        var image = WidgetFactory.CreateImage(parent, new Vector2(100, 100), Pad);
        image.name = label;
        image.rectTransform.anchorMin = image.rectTransform.anchorMax = new Vector2(1, 0);
        image.rectTransform.anchoredPosition = at;
        var text = WidgetFactory.CreateText(image.transform, label, new Vector2(100, 100), 18);
        text.alignment = TextAlign.MiddleCenter;
        text.color = Ink;
        text.raycastTarget = false;
        image.gameObject.AddComponent<TalkButton>().Talk = talk;
        var switcher = image.gameObject.AddComponent<SetActiveByVoiceChat>();
        // Hiding the button's own object also disables its TalkButton, whose OnDisable ends a held
        // talk.
        switcher.EnableObject = image.gameObject;
        // Despite the field's name this is the kind the button starts: a role limited to OnlyTeam
        // hides the Global button and shows the Team one.
        switcher.IfNotThisTalk = talk;
    }
}

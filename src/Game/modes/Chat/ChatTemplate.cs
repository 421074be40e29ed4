/*
 * Builds the chat's whole object tree in code and wires it into a ChatControl, which then works
 * only through the references set here. Build makes the canvas, two side anchors and one panel
 * holding the muted strip, the masked lines and the input row, then adds the control and fills its
 * fields. An inactive "Kept" object holds the line that NewMSG copies and the translators whose
 * text the chat reads. The small helpers at the end share the anchoring rules, and sizes here must
 * agree with LineHeight and MinimalContentHeight in ChatControl.
 */
namespace Game.Modes.Chat;

using Game.Core.Localization;
using Game.Player.Input;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Core;
using Platform.UI.Layout;
using Platform.UI.Widgets;
using UiText = Platform.UI.Widgets.Text;

/// <summary>
/// The chat of a match: a panel of line widgets above an input row, on the lower left or lower right of the
/// screen, with the muted notice on top. Its texts are in "Translations/Chat".
/// </summary>
[Template(Name)]
public sealed class ChatTemplate : ITemplateRecipe
{
    public const string Name = "Match/Chat";
    public const string Table = "Chat";

    /// <summary>
    /// The height fits the parts: 316 less 48 for the input row and its gap, less 38 for the muted
    /// strip and its gap, leaves 230 for the lines, which is ChatControl.MinimalContentHeight.
    /// Change one and the others have to follow.
    /// </summary>
    static readonly Vector2 PanelSize = new(480, 316);
    const float InputHeight = 42;
    const float MutedHeight = 34;

    static readonly Color MutedColor = new(0.62f, 0.36f, 0.05f, 0.9f);
    static readonly Color Ink = new(0.96f, 0.96f, 0.98f);

    public GameObject Build()
    {
        // Above the waiting notice, under the in-room overlays.
        var canvas = WidgetFactory.CreateCanvas("Chat", new Vector2(1280, 720), 0.5f);
        canvas.sortingOrder = 6;
        var root = canvas.gameObject;
        root.AddComponent<EventSystemOnDemand>();
        var view = root.AddComponent<NetworkView>();

        // Both anchors exist from the start, and only the panel moves between them, so a change of
        // side needs a new parent and no rebuilding.
        var left = Anchor(canvas.transform, "LeftAnchor", new Vector2(0, 0), new Vector2(16, 96));
        var right = Anchor(canvas.transform, "RightAnchor", new Vector2(1, 0), new Vector2(-16, 96));

        var panel = WidgetFactory.CreateUIObject("Panel", left.transform, Vector2.Zero);
        WidgetFactory.Stretch(panel);
        // Sits on the panel, so Opened switches input for the lines and the input row together,
        // and it travels along when the panel changes sides.
        var group = panel.gameObject.AddComponent<CanvasGroup>();

        var muted = Strip(panel, "Muted", MutedHeight, top: true);
        muted.gameObject.AddComponent<Image>().color = MutedColor;
        var mutedText = Label(muted, 17, TextAlign.MiddleCenter);
        mutedText.Translate(Table, "Muted");

        // The lines: a masked view over a column whose newest line is at the bottom.
        var lines = WidgetFactory.CreateUIObject("Lines", panel.transform, Vector2.Zero);
        WidgetFactory.Stretch(lines);
        // Keeps the lines clear of the strips: 48 up from the bottom and 38 down from the top.
        lines.offsetMin = new Vector2(0, InputHeight + 6);
        lines.offsetMax = new Vector2(0, -(MutedHeight + 4));
        var scroll = lines.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.scrollSensitivity = 25f;
        var viewport = WidgetFactory.CreateUIObject("Viewport", lines.transform, Vector2.Zero);
        WidgetFactory.Stretch(viewport);
        var mask = viewport.gameObject.AddComponent<Image>();
        // Almost transparent, and not drawn by the mask either. The image is still needed as the
        // mask's shape and as the raycast target ChatControl turns on only while the window is
        // open.
        mask.color = Color.white.WithAlpha(0.01f);
        viewport.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        var content = WidgetFactory.CreateUIObject("Content", viewport.transform, new Vector2(0, ChatControl.MinimalContentHeight));
        // Anchored and pivoted at the bottom edge, so added height grows upwards and position zero
        // shows the newest line. UpdateScrollRect relies on this when it resets the position of a
        // closed chat.
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(1, 0);
        content.pivot = new Vector2(0.5f, 0);
        content.anchoredPosition = Vector2.Zero;
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.childAlignment = TextAlign.LowerLeft;
        // Lines keep their own height instead of spreading over the 230 units when only a few are
        // shown.
        column.childForceExpandHeight = false;
        scroll.viewport = viewport;
        scroll.content = content;

        var input = Strip(panel, "Input", InputHeight, top: false);
        // The field is 480 - 84 = 396 wide and the button 76, which leaves 8 between them.
        var field = WidgetFactory.CreateInputField(input.transform, "", new Vector2(PanelSize.X - 84, InputHeight));
        Place(field.GetComponent<RectTransform>()!, new Vector2(0, 0.5f));
        // The same limit the receivers apply, so text typed here is not cut on sending.
        field.characterLimit = ChatControl.MaxLineLength;
        if (field.textComponent != null) field.textComponent.fontSize = 17;
        if (field.placeholder is UiText hint)
        {
            hint.fontSize = 15;
            hint.Translate(Table, "Placeholder");
        }
        var send = WidgetFactory.CreateButton(input.transform, "", new Vector2(76, InputHeight));
        Place(send.GetComponent<RectTransform>()!, new Vector2(1, 0.5f));
        send.GetComponentInChildren<UiText>()!.Translate(Table, "Send");

        var chat = root.AddComponent<ChatControl>();
        chat.PView = view;
        // Only the input row is switched with the window; the lines stay outside it, so new ones
        // can appear while the chat is closed.
        chat.All = input.gameObject;
        chat.Field = field;
        chat.CanvasGroup = group;
        chat.Parent = content.transform;
        // ChatControl sizes the content itself, at 50 a line: four lines need 200 and get the
        // minimum 230, five get 250.
        chat.ScrollRect = content;
        chat.InteractableMask = mask;
        chat.MuteActiveObject = muted.gameObject;
        chat.ChatPositionToReposition = panel;
        // The order matters: Left at index 0 matches the control's starting side and index, and
        // the panel was created under this anchor.
        chat.ChatPositionList.Add(new ChatControl.ChatPositionContainer { Position = GamemodeChatPosition.Left, Parrent = left });
        chat.ChatPositionList.Add(new ChatControl.ChatPositionContainer { Position = GamemodeChatPosition.Right, Parrent = right });
        // Bound by method name. As the button shows only while the window is open, EnterChat here
        // closes the window and sends.
        send.onClick.AddPersistentListener(chat, nameof(ChatControl.EnterChat));
        field.gameObject.AddComponent<ChatFieldFocus>().Chat = chat;

        // Kept out of every scene's view: the line template and the texts the chat puts in lines.
        var kept = new GameObject("Kept");
        kept.transform.SetParent(root.transform, false);
        kept.SetActive(false);
        // The chat is passed in for the template; NewMSG sets it again on the copies it makes.
        chat.ReadyHelper = LineTemplate(kept.transform, chat);
        // The template's own layout element, so the minimum height Awake sets on it is in place
        // before Start copies the line.
        chat.Element = chat.ReadyHelper.GetComponent<LayoutElement>();
        chat.Connected = Text(kept.transform, Table, "Connected");
        chat.Disconnected = Text(kept.transform, Table, "Disconnected");
        chat.Info_ShowCommandList = Text(kept.transform, Table, "Info_ShowCommandList");
        // Uses the waiting notice's table and text id, so chat and notice share one wording;
        // WaitPlayersMessage adds the number after it.
        chat.TooLowPlayerText = Text(kept.transform, WaitPlayersNotice.Table, WaitPlayersNotice.TextId);

        // Both start hidden, in line with MuteActive being false and the window being closed.
        muted.gameObject.SetActive(false);
        input.gameObject.SetActive(false);
        return root;
    }

    static MessageHelper LineTemplate(Transform parent, ChatControl chat)
    {
        var line = WidgetFactory.CreateUIObject("Line", parent, new Vector2(PanelSize.X, ChatControl.LineHeight));
        var element = line.gameObject.AddComponent<LayoutElement>();
        element.minHeight = ChatControl.LineHeight;
        // Hidden until it holds a line, and then it takes no room either.
        element.ignoreLayout = true;
        // The visible part is a child of its own, so it can be hidden while the line object stays
        // active and keeps its MessageHelper.
        var look = WidgetFactory.CreateUIObject("Look", line.transform, Vector2.Zero);
        WidgetFactory.Stretch(look);
        var background = look.gameObject.AddComponent<Image>();
        background.raycastTarget = false;
        // Two units off top and bottom make a 50-unit line look 46 high, with a gap of 4 between
        // neighbours.
        look.offsetMin = new Vector2(0, 2);
        look.offsetMax = new Vector2(0, -2);
        var avatar = AvatarImage(look, "Avatar");
        var avatarShown = AvatarImage(look, "Avatar_Mobile");
        var text = Label(look, 17, TextAlign.MiddleLeft);
        // Starts at 52 to leave the left end free for the 38-unit avatar placed around 25.
        text.rectTransform.offsetMin = new Vector2(52, 0);
        text.rectTransform.offsetMax = new Vector2(-8, 0);

        var helper = line.gameObject.AddComponent<MessageHelper>();
        helper.text = text;
        helper.tr = line.transform;
        // Points at the child, not at the line, so this is the object to switch when showing or
        // hiding.
        helper.All = look.gameObject;
        helper.Chat = chat;
        helper.Background = background;
        helper.Avatar = avatar;
        helper.Avatar_Mobile = avatarShown;
        look.gameObject.SetActive(false);
        return helper;
    }

    static Image AvatarImage(RectTransform parent, string name)
    {
        var image = WidgetFactory.CreateImage(parent.transform, new Vector2(38, 38));
        image.name = name;
        // Line graphics take no raycasts, so the pointer reaches the view behind them.
        image.raycastTarget = false;
        var rt = image.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
        rt.anchoredPosition = new Vector2(25, 0);
        return image;
    }

    static RectTransform Anchor(Transform canvas, string name, Vector2 corner, Vector2 at)
    {
        var rt = WidgetFactory.CreateUIObject(name, canvas, PanelSize);
        // One corner serves as anchor and pivot, so the offset is measured from the same corner of
        // the screen: the right panel, at (-16, 96), ends 16 from the right edge and 96 above the
        // bottom.
        rt.anchorMin = rt.anchorMax = rt.pivot = corner;
        rt.anchoredPosition = at;
        return rt;
    }

    static RectTransform Strip(RectTransform panel, string name, float height, bool top)
    {
        // Width 0 means no difference from the panel's width, because the anchors below span it
        // from 0 to 1; only the height is a real size.
        var rt = WidgetFactory.CreateUIObject(name, panel.transform, new Vector2(0, height));
        float y = top ? 1 : 0;
        rt.anchorMin = new Vector2(0, y);
        rt.anchorMax = new Vector2(1, y);
        rt.pivot = new Vector2(0.5f, y);
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    static void Place(RectTransform rt, Vector2 side)
    {
        // Fixes the element to one side without stretching, so it keeps the size it was created
        // with.
        rt.anchorMin = rt.anchorMax = rt.pivot = side;
        rt.anchoredPosition = Vector2.Zero;
    }

    static UiText Label(RectTransform parent, int size, TextAlign alignment)
    {
        var text = WidgetFactory.CreateText(parent.transform, "", Vector2.Zero, size);
        // Replaces the zero size given at creation: the label fills its parent, and callers then
        // trim the offsets if they need margins.
        WidgetFactory.Stretch(text.rectTransform);
        text.alignment = alignment;
        text.color = Ink;
        text.raycastTarget = false;
        return text;
    }

    static Translator Text(Transform parent, string table, string id)
    {
        // The holder has no text widget: the translator only keeps a translated string, which the
        // chat reads through LastText when it writes a line.
        var holder = new GameObject(id);
        holder.transform.SetParent(parent, false);
        var translator = holder.AddComponent<Translator>();
        TranslationTable.Get(table).Fill(translator, id);
        return translator;
    }
}

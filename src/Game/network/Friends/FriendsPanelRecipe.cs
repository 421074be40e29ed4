/*
 * Creates the panel in code and hands its parts to a FriendsSystem component on the canvas. Build
 * lays out the title, the row container, the counters and the dialogs, then adds the component
 * while the canvas is inactive, fills its fields, binds the buttons and activates the canvas,
 * which runs FriendsSystem.Awake. BuildRow makes the hidden template that FriendsSystem.Prepare
 * copies when there are more friends than rows. Rows and the Add button share RowHeight, from
 * which FriendsSystem also computes the list's height.
 */
namespace Game.Network.Friends;

using Platform.Core;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Layout;
using Platform.UI.Widgets;
using Text = Platform.UI.Widgets.Text;

/// <summary>Builds the kept friends panel on its own canvas: the list with its row template, and the two token dialogs.</summary>
public static class FriendsPanelRecipe
{
    const float RowHeight = 50;
    static readonly Vector2 RowSize = new(420, RowHeight);
    static readonly Vector2 Small = new(100, 40);
    static readonly Color PanelColour = new(0.80f, 0.82f, 0.86f);
    static readonly Color DialogColour = new(0.70f, 0.73f, 0.80f);

    /// <summary>
    /// Call it only while FriendsSystem.instance is null: with another panel registered, the new
    /// component's Awake destroys Main, which is this whole canvas, and the returned reference
    /// would be to a panel on its way out.
    /// </summary>
    public static FriendsSystem Build()
    {
        var canvas = WidgetFactory.CreateCanvas("Friends", new Vector2(1280, 720), 0.5f);
        // Over the menu's pages and the in-room overlays.
        canvas.sortingOrder = 20;
        var panel = WidgetFactory.CreateUIObject("Panel", canvas.transform, new Vector2(480, 560));
        panel.gameObject.AddComponent<Image>().color = PanelColour;
        var title = WidgetFactory.CreateText(panel.transform, "Friends", new Vector2(300, 40), 26);
        Place(title.rectTransform, new Vector2(0, 1), new Vector2(170, -30));
        var close = WidgetFactory.CreateButton(panel.transform, "Close", Small);
        close.gameObject.name = "Close friends";
        Place(close.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(-60, -30));

        var content = WidgetFactory.CreateUIObject("Rows", panel.transform, new Vector2(440, RowHeight));
        Place(content, new Vector2(0.5f, 1), new Vector2(0, -110));
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.childForceExpandHeight = false;
        layout.childControlHeight = false;
        var element = content.gameObject.AddComponent<LayoutElement>();
        element.minHeight = RowHeight;

        // The template hangs under the panel, not under Rows, so the layout group does not reserve
        // a place for it.
        var preset = BuildRow(panel);
        // The Add button is a child of Rows and so takes a place in the list; UpdateFriends counts
        // it as one extra row and moves it last.
        var add = WidgetFactory.CreateButton(content.transform, "Add friend", RowSize);
        var online = Count(panel, "Online", new Vector2(90, 35));
        var total = Count(panel, "In all", new Vector2(250, 35));
        var own = WidgetFactory.CreateButton(panel.transform, "My token", Small);
        Place(own.GetComponent<RectTransform>()!, new Vector2(1, 0), new Vector2(-70, 35));

        var yourToken = Dialog(canvas.transform, "YourToken", "Your token: give it to a friend", out var yourField, out var yourClose);
        var addToken = Dialog(canvas.transform, "AddToken", "A friend's token", out var addField, out var addConfirm);
        // These two join the dialog after its own children, so the layout stacks them below the OK
        // button.
        var cancel = WidgetFactory.CreateButton(addToken.transform, "Cancel", Small);
        var check = WidgetFactory.CreateText(addToken.transform, "This token is not valid", RowSize).gameObject;

        // The component's own creation hides its panel and dialogs, so its links are set before it wakes.
        canvas.gameObject.SetActive(false);
        var friends = canvas.gameObject.AddComponent<FriendsSystem>();
        // Main is what Awake keeps across scene loads; it must be the canvas, because the dialogs
        // are siblings of the panel and would be left behind otherwise.
        friends.Main = canvas.gameObject;
        friends.ActiveObject = panel.gameObject;
        friends.FriendsPreset = preset;
        friends.Element = element;
        friends.Parrent = content;
        friends.Online = online;
        friends.AllFriends = total;
        friends.AddFriendButton = add.transform;
        friends.YourTokenMenu = yourToken;
        friends.AddPlayerByTokenMenu = addToken;
        friends.CheckID = check;
        friends.YouToken = yourField;
        friends.AddToken = addField;
        close.onClick.AddListener(friends.Close);
        add.onClick.AddListener(friends.ShowAddTokenDialog);
        own.onClick.AddListener(friends.ShowYourTokenDialog);
        yourClose.onClick.AddListener(friends.CloseYourTokenDialog);
        addConfirm.onClick.AddListener(friends.AddPlayerByToken);
        cancel.onClick.AddListener(friends.HideAddTokenDialog);
        canvas.gameObject.SetActive(true);
        return friends;
    }

    static void Place(RectTransform rt, Vector2 anchor, Vector2 position)
    {
        // Equal anchors pin the element to one point of its parent, so it keeps its own size;
        // position is the offset from there. Anchor (1, 1) with (-60, -30) means 60 left of and 30
        // below the parent's top right corner.
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
    }

    // A caption and the number the panel keeps up to date beside it.
    static Text Count(RectTransform panel, string caption, Vector2 at)
    {
        var label = WidgetFactory.CreateText(panel.transform, caption, Small, 16);
        Place(label.rectTransform, new Vector2(0, 0), at);
        var number = WidgetFactory.CreateText(panel.transform, "0", new Vector2(50, 40), 18);
        // The number sits 70 to the right of its caption: for the first counter the caption is at
        // x 90 and the number at 160.
        Place(number.rectTransform, new Vector2(0, 0), at + new Vector2(70, 0));
        return number;
    }

    static GameObject BuildRow(RectTransform parent)
    {
        var row = WidgetFactory.CreateUIObject("Friend", parent.transform, RowSize);
        row.gameObject.AddComponent<HorizontalLayoutGroup>();
        var helper = row.gameObject.AddComponent<FriendsHelper>();
        // All is the row itself, so hiding a spare row deactivates the object the layout group
        // arranges and it takes no space.
        helper.All = row.gameObject;
        helper.PlayerName = WidgetFactory.CreateText(row.transform, "", new Vector2(160, RowHeight));
        helper.Avatar = WidgetFactory.CreateImage(row.transform, new Vector2(RowHeight, RowHeight));
        helper.Online = WidgetFactory.CreateText(row.transform, "Online", Small).gameObject;
        helper.Offline = WidgetFactory.CreateText(row.transform, "Offline", Small).gameObject;
        var join = WidgetFactory.CreateButton(row.transform, "Join", Small);
        // Stored bindings: the rows are copies of this template, and a copy keeps only those, aimed at its own row.
        join.onClick.AddPersistentListener(helper, nameof(FriendsHelper.Connect));
        helper.JoinButton = join.gameObject;
        var remove = WidgetFactory.CreateButton(row.transform, "Remove", Small);
        remove.onClick.AddPersistentListener(helper, nameof(FriendsHelper.Remove));
        helper.RemoveButton = remove.gameObject;
        // Copies start inactive like the template, which is why FriendsSystem.Prepare activates
        // them.
        row.gameObject.SetActive(false);
        return row.gameObject;
    }

    /// <summary>
    /// The dialog is returned active; FriendsSystem.Awake hides it through the field it is assigned
    /// to.
    /// </summary>
    static GameObject Dialog(Transform parent, string name, string caption, out InputField field, out Button button)
    {
        var root = WidgetFactory.CreateUIObject(name, parent, new Vector2(460, 220));
        root.gameObject.AddComponent<Image>().color = DialogColour;
        var layout = root.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 6;
        layout.childForceExpandHeight = false;
        layout.childControlHeight = false;
        WidgetFactory.CreateText(root.transform, caption, RowSize, 18);
        field = WidgetFactory.CreateInputField(root.transform, "Token", RowSize);
        button = WidgetFactory.CreateButton(root.transform, "OK", Small);
        return root.gameObject;
    }
}

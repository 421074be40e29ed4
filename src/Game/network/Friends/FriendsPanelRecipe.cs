namespace Game.Network.Friends;

using Platform.Core;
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

    public static FriendsSystem Build()
    {
        var canvas = WidgetFactory.CreateCanvas("Friends");
        var panel = WidgetFactory.CreateUIObject("Panel", canvas.transform, new Vector2(460, 520));
        panel.gameObject.AddComponent<Image>().color = WidgetFactory.PanelColor;
        var content = WidgetFactory.CreateUIObject("Rows", panel.transform, new Vector2(440, RowHeight));
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.childForceExpandHeight = false;
        layout.childControlHeight = false;
        var element = content.gameObject.AddComponent<LayoutElement>();
        element.minHeight = RowHeight;

        var preset = BuildRow(panel);
        var add = WidgetFactory.CreateButton(content.transform, "Add friend", RowSize);
        var online = WidgetFactory.CreateText(panel.transform, "0", Small);
        var total = WidgetFactory.CreateText(panel.transform, "0", Small);
        var own = WidgetFactory.CreateButton(panel.transform, "My token", Small);

        var yourToken = Dialog(canvas.transform, "YourToken", out var yourField, out var yourClose);
        var addToken = Dialog(canvas.transform, "AddToken", out var addField, out var addConfirm);
        var check = WidgetFactory.CreateText(addToken.transform, "This token is not valid", RowSize).gameObject;

        // The component's own creation hides its panel and dialogs, so its links are set before it wakes.
        canvas.gameObject.SetActive(false);
        var friends = canvas.gameObject.AddComponent<FriendsSystem>();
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
        add.onClick.AddListener(friends.ShowAddTokenDialog);
        own.onClick.AddListener(friends.ShowYourTokenDialog);
        yourClose.onClick.AddListener(friends.CloseYourTokenDialog);
        addConfirm.onClick.AddListener(friends.AddPlayerByToken);
        canvas.gameObject.SetActive(true);
        return friends;
    }

    static GameObject BuildRow(RectTransform parent)
    {
        var row = WidgetFactory.CreateUIObject("Friend", parent.transform, RowSize);
        row.gameObject.AddComponent<HorizontalLayoutGroup>();
        var helper = row.gameObject.AddComponent<FriendsHelper>();
        helper.All = row.gameObject;
        helper.PlayerName = WidgetFactory.CreateText(row.transform, "", new Vector2(160, RowHeight));
        helper.Avatar = WidgetFactory.CreateImage(row.transform, new Vector2(RowHeight, RowHeight));
        helper.Online = WidgetFactory.CreateText(row.transform, "Online", Small).gameObject;
        helper.Offline = WidgetFactory.CreateText(row.transform, "Offline", Small).gameObject;
        var join = WidgetFactory.CreateButton(row.transform, "Join", Small);
        join.onClick.AddListener(helper.Connect);
        helper.JoinButton = join.gameObject;
        var remove = WidgetFactory.CreateButton(row.transform, "Remove", Small);
        remove.onClick.AddListener(helper.Remove);
        helper.RemoveButton = remove.gameObject;
        row.gameObject.SetActive(false);
        return row.gameObject;
    }

    static GameObject Dialog(Transform parent, string name, out InputField field, out Button button)
    {
        var root = WidgetFactory.CreateUIObject(name, parent, new Vector2(440, 160));
        root.gameObject.AddComponent<Image>().color = WidgetFactory.WidgetColor;
        root.gameObject.AddComponent<VerticalLayoutGroup>();
        field = WidgetFactory.CreateInputField(root.transform, "Token", RowSize);
        button = WidgetFactory.CreateButton(root.transform, "OK", Small);
        return root.gameObject;
    }
}

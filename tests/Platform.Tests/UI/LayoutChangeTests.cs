/*
 * Checks that a menu which has settled still picks up changes. The theory builds a column of three
 * buttons, runs three frames, notes the third button's screen centre, applies one change and runs
 * a single frame. The button must have moved, and a click at its new centre must reach it alone. A
 * second test makes sure that hover colouring still works when nothing in the layout is altered.
 */
namespace Platform.Tests.UI;

using Platform.UI.Core;
using Platform.UI.Layout;
using Platform.UI.Widgets;

// The interface is laid out again only when something it reads changed; these are the ways a game changes
// it, most through plain fields, and each must reach the next click.
public class LayoutChangeTests
{
    public static TheoryData<string> Changes => new()
    {
        "spacing field", "padding inside a field", "row hidden", "preferred height", "label text in a fitted row", "screen height",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_steady_menu_moves_the_buttons_and_the_click_follows(string change)
    {
        using var ui = new UiFixture();
        var panel = WidgetFactory.CreateUIObject("List", ui.Root, new Vector2(300, 500));
        // Hangs the panel from the middle of the root's top edge, so a new screen height moves its
        // rows too.
        panel.anchorMin = panel.anchorMax = panel.pivot = new Vector2(0.5f, 1);
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        group.childForceExpandHeight = false;
        var rows = new[] { "First", "Second", "Third" }.Select(label =>
        {
            var b = WidgetFactory.CreateButton(panel.transform, label);
            b.gameObject.AddComponent<LayoutElement>().preferredHeight = 40;
            return b;
        }).ToArray();
        var fitted = rows[0].GetComponentInChildren<Text>()!;
        var clicked = new List<string>();
        foreach (var b in rows) b.onClick.AddListener(() => clicked.Add(b.name));
        ui.Frame(3);
        var before = rows[2].GetComponent<RectTransform>()!.screenRect.center;

        switch (change)
        {
            case "spacing field": group.spacing = 60; break;
            // Changes a value within padding without assigning padding itself, so there is no
            // assignment on the group to react to.
            case "padding inside a field": group.padding.top = 90; break;
            case "row hidden": rows[0].gameObject.SetActive(false); break;
            case "preferred height": rows[0].GetComponent<LayoutElement>()!.preferredHeight = 130; break;
            case "label text in a fitted row":
                // A preferred height of -1 hands the row's height over to its new layout group and
                // so to the label. That can already move the rows, so the starting point is taken
                // again after a frame.
                rows[0].GetComponent<LayoutElement>()!.preferredHeight = -1;
                fitted.transform.parent!.gameObject.AddComponent<VerticalLayoutGroup>().childForceExpandHeight = false;
                ui.Frame();
                before = rows[2].GetComponent<RectTransform>()!.screenRect.center;
                fitted.fontSize = 20;
                fitted.text = "First\nwith\nthree lines";
                break;
            case "screen height": ui.World.ScreenHeight = 900; break;
        }
        ui.Frame();

        var after = rows[2].GetComponent<RectTransform>()!.screenRect.center;
        Assert.NotEqual(before, after);
        ui.Click(after);
        Assert.Equal(new[] { rows[2].name }, clicked);
    }

    [Fact]
    public void A_steady_menu_keeps_its_layout_and_its_hover_tint_still_follows_the_pointer()
    {
        using var ui = new UiFixture();
        var button = WidgetFactory.CreateButton(ui.Root, "Play");
        var image = button.GetComponent<Image>()!;
        ui.Frame(3);
        var normal = image.tint;

        ui.MoveTo(button.GetComponent<RectTransform>()!.screenRect.center);
        ui.Frame();

        Assert.NotEqual(normal, image.tint);
    }
}

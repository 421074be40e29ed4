/*
 * Fills one canvas in code with sample widgets: controls on the left, images around the middle, a
 * scrolling list and a colour grid on the right. Build makes the canvas, the event system, a
 * background and a title, then hands the canvas transform to three helpers that each add their own
 * children under it. The helpers share no state, and the controls report back through a single
 * status text that their listeners capture.
 */
namespace App;

using Game.Core.Sprites;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Core;
using Platform.UI.Layout;
using Platform.UI.Text;
using Platform.UI.Widgets;

/// <summary>Every interface widget on one screen, for looking at and for the screenshot test.</summary>
[Scene("UiGallery")]
public sealed class UiGalleryScene : ISceneRecipe
{
    public static readonly Color Background = new(0.12f, 0.14f, 0.18f);
    public static readonly Color Track = new(0.3f, 0.3f, 0.3f);
    public static readonly Color Fill = new(0.9f, 0.2f, 0.2f);

    public void Build(Scene scene)
    {
        var canvas = WidgetFactory.CreateCanvas("Gallery", new Vector2(1280, 720), 0.5f);
        // Pointer and keyboard input reaches the widgets through the event system; without one the
        // controls would draw but not respond.
        WidgetFactory.CreateEventSystem();
        var root = canvas.transform;
        // Made before the other widgets so that they draw over it, and kept out of raycasts so
        // that the full-screen panel never counts as something under the pointer.
        WidgetFactory.CreatePanel(root, Background).raycastTarget = false;

        var title = WidgetFactory.CreateText(root, "Interface gallery · <color=#FFCC33>Галерея</color> виджетов", new Vector2(900, 40), 28);
        title.color = Color.white;
        Place(title.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -30));
        title.alignment = TextAlign.MiddleCenter;

        BuildControls(root);
        BuildImages(root);
        BuildLists(root);
    }

    /// <summary>
    /// Both anchors meet in one point, so the rect keeps its own size and the position is an offset
    /// from that point of the parent, with y upwards. The title's anchor (0.5, 1) and offset (0,
    /// -30) put it 30 units below the middle of the top edge.
    /// </summary>
    static void Place(RectTransform rt, Vector2 anchor, Vector2 position)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
    }

    static void BuildControls(Transform root)
    {
        var column = WidgetFactory.CreateUIObject("Controls", root, new Vector2(300, 560));
        Place(column, new Vector2(0, 0.5f), new Vector2(180, -20));
        var group = column.gameObject.AddComponent<VerticalLayoutGroup>();
        // With height neither controlled nor expanded, each child keeps the height it was created
        // with, and the group only stacks them 12 units apart.
        group.spacing = 12;
        group.childForceExpandHeight = false;
        group.childControlHeight = false;

        // Created before the controls because their listeners write to it, and first in the column
        // so that it sits on top.
        var status = WidgetFactory.CreateText(column.transform, "Click something", new Vector2(300, 24), 16);
        status.color = Color.white;
        var button = WidgetFactory.CreateButton(column.transform, "Button", new Vector2(300, 36));
        button.onClick.AddListener(() => status.text = "Button clicked");

        var toggles = WidgetFactory.CreateUIObject("Toggles", column.transform, new Vector2(300, 24));
        var toggleGroup = toggles.gameObject.AddComponent<ToggleGroup>();
        var row = toggles.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 8;
        foreach (var name in new[] { "Low", "Mid", "High" })
        {
            var t = WidgetFactory.CreateToggle(toggles.transform, name);
            t.GetComponentInChildren<Text>()!.color = Color.white;
            // The state is set before the toggle joins the group and without raising its change
            // event, so the group receives one toggle that is on, Mid, and two that are off.
            t.SetIsOnWithoutNotify(name == "Mid");
            t.group = toggleGroup;
        }

        var slider = WidgetFactory.CreateSlider(column.transform, new Vector2(300, 24));
        slider.value = 0.35f;
        var field = WidgetFactory.CreateInputField(column.transform, "Player name", new Vector2(300, 32));
        field.characterLimit = 20;
        // Escaping makes typed markup show as plain characters instead of being read as tags by
        // the status text.
        field.onEndEdit.AddListener(v => status.text = "Name: " + RichText.Escape(v));
        var dropdown = WidgetFactory.CreateDropdown(column.transform, new[] { "Windowed", "Fullscreen", "Borderless" }, new Vector2(300, 32));
        dropdown.onValueChanged.AddListener(v => status.text = "Mode " + v);

        var faded = WidgetFactory.CreateButton(column.transform, "Faded, not interactable", new Vector2(300, 36));
        // The group sits on the button's own object, so it fades and disables the button together
        // with its label.
        var cg = faded.gameObject.AddComponent<CanvasGroup>();
        cg.alpha = 0.4f;
        cg.interactable = false;
    }

    static void BuildImages(Transform root)
    {
        // The marker bar sits at fixed fractions of the screen so the screenshot test can find it.
        var track = WidgetFactory.CreateImage(root, Vector2.Zero, Track);
        // The anchors differ here, so the rect spans them and the zero size adds nothing: 0.2 of
        // the width by 0.06 of the height, or 256 by 43.2 units on a 1280 by 720 canvas.
        track.rectTransform.anchorMin = new Vector2(0.4f, 0.78f);
        track.rectTransform.anchorMax = new Vector2(0.6f, 0.84f);
        var bar = WidgetFactory.CreateImage(track.transform, Vector2.Zero, Fill);
        WidgetFactory.Stretch(bar.rectTransform);
        bar.type = Image.Type.Filled;
        // Half of the bar is drawn, so the other half shows the Track colour behind it.
        bar.fillAmount = 0.5f;

        var vertical = WidgetFactory.CreateImage(root, new Vector2(30, 140), new Color(0.2f, 0.8f, 0.4f));
        Place(vertical.rectTransform, new Vector2(0.42f, 0.5f), Vector2.Zero);
        vertical.type = Image.Type.Filled;
        vertical.fillKind = Image.FillKind.Vertical;
        vertical.fillAmount = 0.7f;

        var radial = WidgetFactory.CreateImage(root, new Vector2(120, 120), new Color(0.3f, 0.6f, 1f), Checker());
        Place(radial.rectTransform, new Vector2(0.52f, 0.5f), Vector2.Zero);
        radial.type = Image.Type.Filled;
        radial.fillKind = Image.FillKind.Radial360;
        // The origin is a plain int whose meaning depends on the fill kind, hence the cast from
        // the enum that belongs to Radial360. An amount of 0.65 sweeps 234 degrees from the top.
        radial.fillOrigin = (int)Image.Origin360.Top;
        radial.fillAmount = 0.65f;

        var turned = WidgetFactory.CreateImage(root, new Vector2(70, 70), new Color(1f, 0.85f, 0.3f), Checker());
        Place(turned.rectTransform, new Vector2(0.6f, 0.28f), Vector2.Zero);
        turned.transform.localRotation = Quat.Euler(new Vector3(0, 0, 30));

        var icon = WidgetFactory.CreateImage(root, new Vector2(120, 60), Color.white, Checker());
        Place(icon.rectTransform, new Vector2(0.47f, 0.28f), Vector2.Zero);
        // The sprite is square and the box is 120 by 60, so it draws at 60 by 60 instead of being
        // stretched.
        icon.preserveAspect = true;

        var label = WidgetFactory.CreateText(root, "Wrapped text in a fixed box: <color=#66FF66>green</color>, <color=#FF6666>red</color>, "
            + "and Кириллица too. It keeps going until it wraps onto several lines.", new Vector2(300, 100), 16);
        label.color = Color.white;
        Place(label.rectTransform, new Vector2(0.47f, 0.14f), Vector2.Zero);
    }

    /// <summary>
    /// Integer division groups the pixels into squares of 4 by 4, white where the two square
    /// indices add up to an even number. Pixel (5, 0) gives 1 + 0 and is grey; (5, 6) gives 1 + 1
    /// and is white.
    /// </summary>
    static Sprite Checker()
    {
        var tex = new Texture2D(16, 16);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                tex.SetPixel(x, y, ((x / 4) + (y / 4)) % 2 == 0 ? Color.white : new Color(0.7f, 0.7f, 0.7f));
        // The pixels set above reach the graphics card only with this call.
        tex.Apply();
        return Sprite.Create(tex);
    }

    static void BuildLists(Transform root)
    {
        var scroll = WidgetFactory.CreateScrollView(root, new Vector2(300, 250));
        Place(scroll.rectTransform, new Vector2(1, 0.5f), new Vector2(-190, 150));
        scroll.horizontal = false;
        var content = scroll.content!;
        var rows = content.gameObject.AddComponent<VerticalLayoutGroup>();
        rows.spacing = 2;
        rows.padding = new RectOffset(4, 4, 4, 4);
        // Sizes the content to what its rows ask for: 30 rows of 26, 29 gaps of 2 and 8 of padding
        // make 846 units, well over the view's 250, so there is something to scroll.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 1; i <= 30; i++)
        {
            var row = WidgetFactory.CreateButton(content.transform, $"Row {i}");
            row.gameObject.AddComponent<LayoutElement>().preferredHeight = 26;
        }

        var gridBox = WidgetFactory.CreateUIObject("Grid", root, new Vector2(300, 250));
        Place(gridBox, new Vector2(1, 0.5f), new Vector2(-190, -150));
        var grid = gridBox.gameObject.AddComponent<GridLayoutGroup>();
        // Four columns take 4 × 66 + 3 × 8 = 288 of the 300 width, and the 20 cells make five rows
        // of 5 × 42 + 4 × 8 = 242 of the 250 height.
        grid.cellSize = new Vector2(66, 42);
        grid.spacing = new Vector2(8, 8);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 4;
        // Dividing by 19f runs the blend from exactly 0 at the first cell to 1 at the last. The
        // size passed here does not matter, as the grid sets each cell's size.
        for (int i = 0; i < 20; i++)
            WidgetFactory.CreateImage(gridBox.transform, Vector2.One, Color.Lerp(new Color(0.9f, 0.6f, 0.2f), new Color(0.3f, 0.4f, 0.9f), i / 19f));
    }
}

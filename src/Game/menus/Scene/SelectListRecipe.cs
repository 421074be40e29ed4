namespace Game.Menus.Scene;

using Game.Core.Widgets;
using Game.Menus.Widgets;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Layout;
using Platform.UI.Widgets;

/// <summary>
/// Builds a selection list of the menus: a scrolling grid of captioned wide icons, the picked one amber. The
/// entry template sits hidden in the grid; the list copies it for each entry.
/// </summary>
public static class SelectListRecipe
{
    /// <summary>A cell: a 2:1 picture above a caption of up to two lines.</summary>
    public static readonly Vector2 Cell = new(142, 96);
    public static readonly Vector2 Spacing = new(8, 8);
    public const int Columns = 3;
    public const int CaptionSize = 14;
    const float CaptionHeight = 34;
    const float FadeSeconds = 0.2f;

    /// <summary>The width a list of this many columns takes.</summary>
    public static float Width(int columns = Columns) => columns * (Cell.X + Spacing.X);

    /// <param name="topLeft">Where the list's top-left corner goes, from the parent's centre.</param>
    /// <param name="entryName">The object name of each entry, for telling the entries of two lists apart.</param>
    public static UI_SelectBase Build(Transform parent, string name, string entryName, Vector2 topLeft, int visibleRows, int columns = Columns)
        => Build<UI_SelectBase>(parent, name, entryName, topLeft, visibleRows, columns);

    /// <summary>The same with a list component of a derived kind.</summary>
    public static TList Build<TList>(Transform parent, string name, string entryName, Vector2 topLeft, int visibleRows, int columns = Columns)
        where TList : UI_SelectBase
    {
        var step = Cell + Spacing;
        var root = WidgetFactory.CreateUIObject(name, parent, new Vector2(columns * step.X, visibleRows * step.Y));
        root.anchorMin = root.anchorMax = new Vector2(0.5f);
        root.pivot = new Vector2(0, 1);
        root.anchoredPosition = topLeft;
        // A faint well under the cells: it also takes the wheel between them.
        root.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.18f);
        var scroll = root.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;

        var viewport = WidgetFactory.CreateUIObject("Viewport", root.transform, Vector2.Zero);
        WidgetFactory.Stretch(viewport);
        viewport.gameObject.AddComponent<Image>().color = Color.white.WithAlpha(0.01f);
        viewport.gameObject.AddComponent<Mask>().showMaskGraphic = false;

        var content = WidgetFactory.CreateUIObject("Content", viewport.transform, Vector2.Zero);
        content.anchorMin = content.anchorMax = new Vector2(0, 1);
        content.pivot = new Vector2(0, 1);
        content.anchoredPosition = Vector2.Zero;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = Cell;
        grid.spacing = Spacing;
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = columns;
        // Half a gap around the cells, so whole rows of cell and gap fill the content exactly.
        grid.padding = new RectOffset((int)(Spacing.X / 2), (int)(Spacing.X / 2), (int)(Spacing.Y / 2), (int)(Spacing.Y / 2));
        scroll.viewport = viewport;
        scroll.content = content;

        var list = root.gameObject.AddComponent<TList>();
        list.Parrent = content.transform;
        list.TransformHandle = content;
        list.GridLayout = grid;
        list.HorizontalCount = columns;
        list.Helper = Entry(content.transform, entryName, list);
        return list;
    }

    static UI_SelectHelper Entry(Transform content, string entryName, UI_SelectBase list)
    {
        var rt = WidgetFactory.CreateUIObject(entryName, content, Cell);
        var go = rt.gameObject;
        go.SetActive(false);
        var frame = go.AddComponent<Image>();
        frame.color = MenuStyle.Slate;
        var button = go.AddComponent<Button>();
        button.targetGraphic = frame;
        go.AddComponent<UI_ButtonSound>();

        var icon = WidgetFactory.CreateImage(rt.transform, Vector2.Zero);
        icon.gameObject.name = "Icon";
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        float iconHeight = Cell.Y - CaptionHeight - 6;
        icon.rectTransform.anchorMin = icon.rectTransform.anchorMax = new Vector2(0.5f, 1);
        icon.rectTransform.pivot = new Vector2(0.5f, 1);
        icon.rectTransform.sizeDelta = new Vector2(iconHeight * 2, iconHeight);
        icon.rectTransform.anchoredPosition = new Vector2(0, -4);

        var caption = WidgetFactory.CreateText(rt.transform, "", Vector2.Zero, CaptionSize);
        caption.gameObject.name = "Caption";
        caption.raycastTarget = false;
        caption.alignment = TextAlign.MiddleCenter;
        caption.rectTransform.anchorMin = Vector2.Zero;
        caption.rectTransform.anchorMax = new Vector2(1, 0);
        caption.rectTransform.pivot = new Vector2(0.5f, 0);
        caption.rectTransform.sizeDelta = new Vector2(-6, CaptionHeight);
        caption.rectTransform.anchoredPosition = new Vector2(0, 1);

        var helper = go.AddComponent<UI_SelectHelper>();
        helper.All = go;
        helper.Selecter = list;
        helper.MyRect = rt;
        helper.Icon = icon;
        helper.TextInfo = caption;
        button.onClick.AddPersistentListener(helper, nameof(UI_SelectHelper.SelectMe));

        var tile = go.AddComponent<UI_SelectImageColor>();
        tile.Helper = helper;
        tile.Image = frame;
        tile.NormalColor = MenuStyle.Slate;
        tile.SelectedColor = MenuStyle.Accent;
        tile.SelectType = UI_SelectColorType.Lerp;
        tile.LerpSpeed = FadeSeconds;

        var text = caption.gameObject.AddComponent<UI_SelectTextColor>();
        text.Helper = helper;
        text.Text = caption;
        text.NormalColor = MenuStyle.Paper;
        text.SelectedColor = MenuStyle.Ink.WithAlpha(1);
        text.SelectType = UI_SelectColorType.Lerp;
        text.LerpSpeed = FadeSeconds;
        return helper;
    }
}

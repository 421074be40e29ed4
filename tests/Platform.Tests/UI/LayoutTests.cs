/*
 * Checks the positions and sizes that grid, column and row layout groups give their children, and
 * how fitted content and wrapped text get their height. A test builds a container of known size,
 * sets the group's fields, adds children and calls Canvas.ForceUpdateCanvases, which applies the
 * layout without a ui.Frame. Rectangles must be read after that call. Children start with tiny
 * sizes, so the measured ones come from the layout, and TopLeftIn turns screen rectangles into
 * offsets from the container's corner.
 */
namespace Platform.Tests.UI;

using Platform.UI.Core;
using Platform.UI.Layout;
using Platform.UI.Widgets;

public class LayoutTests
{
    /// <summary>Top-left corner of a rectangle relative to its parent's top-left, y down, in canvas units.</summary>
    static Vector2 TopLeftIn(RectTransform parent, RectTransform child)
    {
        var p = parent.screenRect;
        var c = child.screenRect;
        // Screen y grows upwards, so the child's top is subtracted from the parent's to get a
        // distance that grows downwards.
        return new Vector2(c.xMin - p.xMin, p.yMax - c.yMax);
    }

    [Fact]
    public void A_grid_lays_out_twenty_cells_in_four_columns_row_by_row()
    {
        using var ui = new UiFixture();
        var panel = WidgetFactory.CreateUIObject("Grid", ui.Root, new Vector2(600, 500));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 5);
        grid.padding = new RectOffset(7, 0, 3, 0);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 4;
        var cells = Enumerable.Range(0, 20).Select(i => WidgetFactory.CreateImage(panel.transform, new Vector2(1, 1)).rectTransform).ToArray();

        Canvas.ForceUpdateCanvases();

        for (int i = 0; i < 20; i++)
        {
            // A step is cell plus spacing, 110 across and 55 down, starting at the left padding of
            // 7 and the top padding of 3. Cell 6 is in column 2 of row 1 and lands at (227, 58).
            Assert.Equal(new Vector2(7 + (i % 4) * 110, 3 + (i / 4) * 55), TopLeftIn(panel, cells[i]));
            Assert.Equal(new Vector2(100, 50), cells[i].rect.size);
        }
    }

    [Fact]
    public void A_flexible_grid_fits_as_many_columns_as_the_width_allows()
    {
        using var ui = new UiFixture();
        var panel = WidgetFactory.CreateUIObject("Grid", ui.Root, new Vector2(330, 500));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(10, 10);
        var cells = Enumerable.Range(0, 7).Select(_ => WidgetFactory.CreateUIObject("c", panel.transform, Vector2.One)).ToArray();
        Canvas.ForceUpdateCanvases();
        // Three columns need 3 * 100 + 2 * 10 = 320 of the 330, and a fourth would need 430. So
        // cell 2 ends the first row and cell 3 opens the second.
        Assert.Equal(new Vector2(220, 0), TopLeftIn(panel, cells[2]));
        Assert.Equal(new Vector2(0, 110), TopLeftIn(panel, cells[3]));
    }

    [Fact]
    public void A_column_stacks_rows_by_their_heights_and_the_first_sibling_goes_on_top()
    {
        using var ui = new UiFixture();
        var column = WidgetFactory.CreateUIObject("Rewards", ui.Root, new Vector2(200, 400));
        var group = column.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 4;
        group.childForceExpandHeight = false;
        RectTransform Row(float minHeight, float preferredHeight)
        {
            var rt = WidgetFactory.CreateUIObject("row", column.transform, new Vector2(10, 10));
            var le = rt.gameObject.AddComponent<LayoutElement>();
            le.minHeight = minHeight;
            le.preferredHeight = preferredHeight;
            return rt;
        }
        // A preferred height of -1 counts as not set, so this row falls back to its minimum of 20.
        var a = Row(20, -1);
        var b = Row(10, 30);
        var newest = Row(25, 40);
        // Order follows sibling position, not creation, so the last row made moves to the top.
        newest.transform.SetAsFirstSibling();

        Canvas.ForceUpdateCanvases();

        Assert.Equal(new Vector2(0, 0), TopLeftIn(column, newest));
        // The top row takes 40 plus a gap of 4, which puts a at 44; its 20 and another gap put b
        // at 68.
        Assert.Equal(new Vector2(0, 44), TopLeftIn(column, a));
        Assert.Equal(new Vector2(0, 68), TopLeftIn(column, b));
        Assert.Equal(new[] { 40f, 20f, 30f }, new[] { newest, a, b }.Select(r => r.rect.height));
        Assert.All(new[] { a, b, newest }, r => Assert.Equal(200, r.rect.width));
    }

    [Fact]
    public void A_column_too_short_for_preferred_heights_shrinks_rows_towards_their_minimum()
    {
        using var ui = new UiFixture();
        var column = WidgetFactory.CreateUIObject("c", ui.Root, new Vector2(100, 60));
        column.gameObject.AddComponent<VerticalLayoutGroup>().childForceExpandHeight = false;
        // Pairs of minimum and preferred height. The first row gets 20 + 0.5 * (60 - 20) = 40,
        // while the second has equal bounds and so nothing to give up.
        var rows = new[] { (20f, 60f), (20f, 20f) }.Select(p =>
        {
            var rt = WidgetFactory.CreateUIObject("r", column.transform, Vector2.One);
            var le = rt.gameObject.AddComponent<LayoutElement>();
            (le.minHeight, le.preferredHeight) = p;
            return rt;
        }).ToArray();
        Canvas.ForceUpdateCanvases();
        // Total min 40, preferred 80, room 60: halfway from min to preferred.
        Assert.Equal(new[] { 40f, 20f }, rows.Select(r => r.rect.height));
    }

    [Fact]
    public void A_row_spreads_spare_width_over_flexible_children_with_spacing()
    {
        using var ui = new UiFixture();
        var row = WidgetFactory.CreateUIObject("Strip", ui.Root, new Vector2(330, 40));
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 10;
        group.childForceExpandWidth = false;
        var fixedCard = WidgetFactory.CreateUIObject("fixed", row.transform, Vector2.One);
        fixedCard.gameObject.AddComponent<LayoutElement>().preferredWidth = 100;
        var stretchy = WidgetFactory.CreateUIObject("stretchy", row.transform, Vector2.One);
        var le = stretchy.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = 50;
        le.flexibleWidth = 1;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(100, fixedCard.rect.width);
        // Spare width is 330 - 10 - 100 - 50 = 170. It all goes to the one flexible child, giving
        // 50 + 170 = 220, and that child starts after the card and the gap, at 110.
        Assert.Equal(220, stretchy.rect.width);
        Assert.Equal(new Vector2(110, 0), TopLeftIn(row, stretchy));
        Assert.Equal(40, stretchy.rect.height);
    }

    [Fact]
    public void A_fitted_content_grows_with_its_rows_and_ignores_inactive_ones()
    {
        using var ui = new UiFixture();
        var scroll = WidgetFactory.CreateScrollView(ui.Root, new Vector2(200, 100));
        var content = scroll.content!;
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(0, 0, 5, 5);
        group.spacing = 2;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 6; i++)
        {
            var r = WidgetFactory.CreateUIObject("row", content.transform, Vector2.One);
            r.gameObject.AddComponent<LayoutElement>().preferredHeight = 30;
            if (i == 5) r.gameObject.SetActive(false);
        }
        Canvas.ForceUpdateCanvases();
        // The inactive sixth row adds neither its 30 nor a gap, so the height is 168 and not 200.
        Assert.Equal(5 + 5 * 30 + 4 * 2 + 5, content.rect.height);
    }

    [Fact]
    public void Wrapped_text_asks_for_more_height_in_a_narrow_column()
    {
        using var ui = new UiFixture();
        var column = WidgetFactory.CreateUIObject("c", ui.Root, new Vector2(400, 400));
        var group = column.gameObject.AddComponent<VerticalLayoutGroup>();
        group.childForceExpandHeight = false;
        var label = WidgetFactory.CreateText(column.transform, "one two three four five six seven eight nine ten", Vector2.One, 20);
        Canvas.ForceUpdateCanvases();
        float wide = label.rectTransform.rect.height;
        // The narrower column must be laid out again before the label is measured, since the
        // label's height follows from the width it is given.
        column.sizeDelta = new Vector2(120, 400);
        Canvas.ForceUpdateCanvases();
        float narrow = label.rectTransform.rect.height;
        // Heights are compared as numbers of lines, which keeps pixel heights out of the
        // expectations: two lines when wide, and a whole number of at least four when narrow.
        float line = label.resolvedFont.LineHeight(20);
        Assert.Equal(2, wide / line, 3);
        Assert.True(narrow / line >= 4, $"{narrow} vs {wide}");
        Assert.Equal(MathF.Round(narrow / line), narrow / line, 3);
    }
}

/*
 * Drives the pooled list through a small hand-built canvas and reads the result from its widgets.
 * A test assigns ContainerPool or changes the selection, then steps the world, because the list
 * brings its widgets up to date during a frame and not in the setter. From there the list tells
 * each shown entry whether it is selected, and the colour decorators on that entry switch or fade
 * accordingly. The last two tests leave the list aside and cover an entry's picture and the
 * component that notes selection changes.
 */
namespace Game.Tests.Widgets;

using Game.Core.Sprites;
using Game.Core.Widgets;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Layout;
using Platform.UI.Widgets;
using static Game.Core.Widgets.UI_SelectBase;

/// <summary>The pooled grid list: its pool, its layout, its selection and the colour fades of its entries.</summary>
public sealed class SelectListTests : IDisposable
{
    /// <summary>
    /// With the gap added, one entry takes 110 by 56, the unit behind the expected content sizes.
    /// </summary>
    static readonly Vector2 Cell = new(100, 50);
    static readonly Vector2 Gap = new(10, 6);
    static readonly Color Normal = new(0.2f, 0.2f, 0.3f);
    static readonly Color Picked = new(1f, 0.7f, 0.2f);

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own world and
    /// Dispose ends it.
    /// </summary>
    readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// A list as a recipe builds one: a grid content area holding the hidden template, an entry widget with a
    /// button, an image and a caption, each with its colour decorator.
    /// </summary>
    static UI_SelectBase List(UI_SelectColorType fade = UI_SelectColorType.Lerp, float seconds = 1, int perRow = 3)
    {
        var canvas = WidgetFactory.CreateCanvas();
        WidgetFactory.CreateEventSystem();
        var content = WidgetFactory.CreateUIObject("Content", canvas.transform, Vector2.Zero);
        // Anchors and pivot meet in the top left corner, so the content grows right and down when
        // the list resizes it.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 1);
        content.anchoredPosition = new Vector2(20, -20);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        (grid.cellSize, grid.spacing, grid.constraint, grid.constraintCount) = (Cell, Gap, GridLayoutGroup.Constraint.FixedColumnCount, perRow);

        var entry = WidgetFactory.CreateUIObject("Entry", content.transform, Cell).gameObject;
        entry.SetActive(false);
        var frame = entry.AddComponent<Image>();
        var button = entry.AddComponent<Button>();
        var caption = WidgetFactory.CreateText(entry.transform, "", Cell);
        // The caption lies over the button, so it must not catch the pointer itself.
        caption.raycastTarget = false;
        var helper = entry.AddComponent<UI_SelectHelper>();
        (helper.All, helper.Icon, helper.TextInfo) = (entry, frame, caption);
        // The handler is bound to the template's helper by method name. Copies must call their own
        // helper instead, which the click test proves by getting index 2 from the third entry.
        button.onClick.AddPersistentListener(helper, nameof(UI_SelectHelper.SelectMe));
        var image = entry.AddComponent<UI_SelectImageColor>();
        (image.Helper, image.Image, image.NormalColor, image.SelectedColor, image.SelectType, image.LerpSpeed) = (helper, frame, Normal, Picked, fade, seconds);
        var text = caption.gameObject.AddComponent<UI_SelectTextColor>();
        (text.Helper, text.Text, text.NormalColor, text.SelectedColor, text.SelectType, text.LerpSpeed) = (helper, caption, Normal, Picked, fade, seconds);

        var list = canvas.gameObject.AddComponent<UI_SelectBase>();
        (list.Parrent, list.Helper, list.TransformHandle, list.GridLayout, list.HorizontalCount) = (content.transform, helper, content, grid, perRow);
        // Set on the template before any copy is made; the pool test checks that each copy points
        // to this same list.
        helper.Selecter = list;
        return list;
    }

    /// <summary>
    /// The cast picks the constructor that takes a sprite; a bare null would fit the one taking an
    /// address as well.
    /// </summary>
    static List<UI_SelectContainer> Entries(int n, string prefix = "E") => Enumerable.Range(0, n).Select(i => new UI_SelectContainer(prefix + i, (Sprite?)null)).ToList();

    static bool Shown(UI_SelectHelper w) => w.All!.activeSelf;

    static Color ImageColor(UI_SelectHelper w) => w.GetComponent<Image>()!.color;

    static Color TextColor(UI_SelectHelper w) => w.TextInfo!.color;

    /// <summary>
    /// Compares channel by channel with a small tolerance, since a fade computes its colours in
    /// floating point.
    /// </summary>
    static void Near(Color want, Color got)
    {
        foreach (var (a, b) in new[] { (want.r, got.r), (want.g, got.g), (want.b, got.b), (want.a, got.a) })
            Assert.True(Math.Abs(a - b) < 1e-4f, $"{got} is not {want}");
    }

    [Fact]
    public void The_pool_only_grows_and_a_longer_list_creates_only_the_missing_widgets_with_ids_going_on()
    {
        var list = List();
        list.ContainerPool = Entries(3);
        _t.Step();
        var first = list.Pool.ToList();
        Assert.Equal([0, 1, 2], first.Select(w => w.MyID));
        Assert.All(first, w => Assert.True(Shown(w)));
        // Copies go to the end of the content, in pool order, after the hidden template.
        Assert.Equal([1, 2, 3], first.Select(w => w.transform.GetSiblingIndex()));

        // Going from three entries to two hides the third widget but keeps it alive in the pool
        // for the next longer list.
        list.ContainerPool = Entries(2);
        _t.Step();
        Assert.Equal(3, list.Pool.Count);
        Assert.True(first[2].IsAlive);
        Assert.False(Shown(first[2]));

        list.ContainerPool = Entries(5, "F");
        _t.Step();
        Assert.Equal([0, 1, 2, 3, 4], list.Pool.Select(w => w.MyID));
        // The same three widget objects are reused, the hidden one included; only ids 3 and 4 are
        // new.
        Assert.Equal(first, list.Pool.Take(3));
        // The hidden template is a child too, hence the one added to the five copies.
        Assert.Equal(1 + 5, list.Parrent!.childCount);
        Assert.Equal(["F0", "F1", "F2", "F3", "F4"], list.Pool.Select(w => w.TextInfo!.text));
        Assert.All(list.Pool, w => Assert.Same(list, w.Selecter));
    }

    [Theory]
    [InlineData(7, 3, 3)]
    [InlineData(6, 3, 2)]
    [InlineData(1, 3, 1)]
    [InlineData(0, 3, 0)]
    [InlineData(5, 1, 5)]
    public void The_content_holds_whole_rows_of_the_shown_entries(int entries, int perRow, int rows)
    {
        var list = List(perRow: perRow);
        // Start from a full list, so a shorter one shows hiding too.
        list.ContainerPool = Entries(8);
        _t.Step();
        list.ContainerPool = Entries(entries);
        _t.Step();

        // Rows are rounded up: 7 entries at 3 per row need 3 rows, giving 330 by 168. The width
        // follows the column count and not the entries, so an empty list is still 330 wide with a
        // height of 0.
        Assert.Equal(new Vector2((Cell.X + Gap.X) * perRow, (Cell.Y + Gap.Y) * rows), list.TransformHandle!.sizeDelta);
        Assert.Equal(entries, list.ActiveCount);
        Assert.Equal(entries, list.Pool.Count(Shown));
        // Widgets left over from the eight earlier entries must also lose their caption, not just
        // be hidden.
        Assert.All(list.Pool.Skip(entries), w => Assert.Equal("", w.TextInfo!.text));
    }

    [Fact]
    public void The_content_is_resized_only_when_the_number_shown_changes()
    {
        var list = List();
        list.ContainerPool = Entries(4);
        _t.Step();
        var handle = list.TransformHandle!;
        // A size the list would not compute itself, so it survives only as long as the list does
        // not write the size.
        var marker = new Vector2(1, 1);
        handle.sizeDelta = marker;

        list.ContainerPool = Entries(4, "other");
        _t.Step(3);
        Assert.Equal(marker, handle.sizeDelta);

        // The fifth entry still fits in two rows, yet the size is written again: the trigger is
        // the count, not the number of rows. The result is 330 by 112.
        list.ContainerPool = Entries(5);
        _t.Step();
        Assert.Equal(new Vector2((Cell.X + Gap.X) * 3, (Cell.Y + Gap.Y) * 2), handle.sizeDelta);
    }

    [Fact]
    public void A_selection_beyond_the_entries_lights_nothing_and_is_still_told()
    {
        var list = List();
        var told = new List<int>();
        list.OnSelectChanged += told.Add;
        list.ContainerPool = Entries(3);
        _t.Step(2);

        // Index 7 is kept as given, neither clamped to 2 nor refused, so a listener must be ready
        // for an index without an entry.
        list.Select(7);
        _t.Step();
        Assert.Equal([7], told);
        Assert.Equal(7, list.CurrentSelected);
        Assert.DoesNotContain(list.Pool, w => w.isSelected);

        // Telling without choosing leaves the choice as it is.
        list.InvokeOnSelectChanged(1);
        Assert.Equal([7, 1], told);
        Assert.Equal(7, list.CurrentSelected);
    }

    [Fact]
    public void A_click_on_an_entry_picks_it_and_tells_its_index()
    {
        var list = List(UI_SelectColorType.Normal);
        var told = new List<int>();
        list.OnSelectChanged += told.Add;
        list.ContainerPool = Entries(4);
        var player = new ScriptedPlayer(_t.World);
        player.Frame(2);

        // E2 is the title of the entry at index 2, as titles count from 0.
        player.Click("E2");
        Assert.Equal([2], told);
        Assert.Equal(2, list.CurrentSelected);
        Assert.Equal([false, false, true, false], list.Pool.Select(w => w.isSelected));
        Near(Picked, ImageColor(list.Pool[2]));
        Near(Normal, ImageColor(list.Pool[0]));
    }

    [Fact]
    public void Switching_at_once_colours_the_new_entry_in_the_same_frame()
    {
        var list = List(UI_SelectColorType.Normal);
        list.ContainerPool = Entries(3);
        _t.Step(2);
        // Nothing has been chosen yet, so this also shows that a new list starts with index 0
        // selected.
        Near(Picked, ImageColor(list.Pool[0]));
        Near(Picked, TextColor(list.Pool[0]));

        list.Select(1);
        _t.Step();
        Near(Picked, ImageColor(list.Pool[1]));
        Near(Picked, TextColor(list.Pool[1]));
        Near(Normal, ImageColor(list.Pool[0]));
        Near(Normal, TextColor(list.Pool[0]));
    }

    [Fact]
    public void A_fade_of_one_second_reaches_its_colour_after_one_second_and_a_repeated_state_restarts_nothing()
    {
        var list = List(UI_SelectColorType.Lerp, seconds: 1);
        // Without this, entry 0 would start out selected. With -1 both entries begin in the normal
        // colour and the fade has a known start.
        list.CurrentSelected = -1;
        list.ContainerPool = Entries(2);
        _t.Step(2);
        var entry = list.Pool[1];
        var fade = entry.GetComponent<UI_SelectImageColor>()!;
        Near(Normal, ImageColor(entry));

        list.Select(1);
        _t.Step();
        // The first step after the selection only starts the fade. Two further steps reach the
        // middle and four the end, so a step is worth a quarter of the one second.
        float started = fade.startTime;
        Assert.False(fade.LerpEnded);
        _t.Step(2);
        Near(Color.Lerp(Normal, Picked, 0.5f), ImageColor(entry));
        Near(Color.Lerp(Normal, Picked, 0.5f), TextColor(entry));
        // Every frame the list tells the entry it is still selected; the fade goes on from where it began.
        Assert.Equal(started, fade.startTime);
        _t.Step(2);
        Near(Picked, ImageColor(entry));
        Near(Picked, TextColor(entry));
        // The extra steps give the fade time to mark itself as ended, and show that it stays on
        // the picked colour without starting over.
        _t.Step(3);
        Assert.True(fade.LerpEnded);
        Assert.Equal(started, fade.startTime);
        Near(Picked, ImageColor(entry));
    }

    [Fact]
    public void A_hidden_entry_keeps_its_colour_until_it_is_shown()
    {
        var list = List(UI_SelectColorType.Normal);
        list.ContainerPool = Entries(3);
        _t.Step(2);
        var third = list.Pool[2];
        list.ContainerPool = Entries(2);
        // Selects the index of the widget that has just been hidden. Its decorator is not told
        // while hidden, so lastSelected stays false and the colour changes only once three entries
        // are shown again.
        list.CurrentSelected = 2;
        _t.Step(2);
        Near(Normal, ImageColor(third));
        Assert.False(third.GetComponent<UI_SelectImageColor>()!.lastSelected);

        list.ContainerPool = Entries(3);
        _t.Step(2);
        Near(Picked, ImageColor(third));
    }

    [Fact]
    public void A_sprite_swap_shows_the_picked_sprite_on_the_picked_entry()
    {
        var list = List(UI_SelectColorType.Normal);
        var (plain, lit) = (Sprite.Create(new Texture2D(2, 2)), Sprite.Create(new Texture2D(2, 2)));
        // The icon is the entry's own picture; the swap works on a frame image of its own.
        var template = list.Helper!.All!;
        // Added to the template before the list is filled, so each copy gets its own frame image
        // and swap decorator.
        var back = WidgetFactory.CreateImage(template.transform, Cell);
        back.raycastTarget = false;
        var swap = back.gameObject.AddComponent<UI_SelectImageColor>();
        (swap.Helper, swap.Image, swap.SpriteSwapEnabled, swap.NormalSprite, swap.SelectedSprite, swap.SelectType) = (list.Helper, back, true, plain, lit, UI_SelectColorType.Normal);
        list.ContainerPool = Entries(2);
        _t.Step(2);

        // An entry carries two image decorators, one tinting and one swapping. Single fails if a
        // copy has lost the swapping one or has more than one.
        Sprite? Back(int i) => list.Pool[i].All!.GetComponentsInChildren<UI_SelectImageColor>().Single(d => d.SpriteSwapEnabled).Image!.sprite;
        Assert.Same(lit, Back(0));
        Assert.Same(plain, Back(1));
    }

    [Fact]
    public void An_entry_from_an_address_shows_the_wide_placeholder_until_its_picture_comes()
    {
        // The database has to exist before the entry is made, because the entry takes its
        // placeholder at construction.
        var db = new GameObject("Sprites").AddComponent<SpriteDatabase>();
        db.Default2x1 = Sprite.Create(new Texture2D(4, 2));
        var entry = new UI_SelectContainer("Far away", "http://127.0.0.1:9/far.png");
        Assert.Same(db.Default2x1, entry.Icon);
        Assert.Equal("http://127.0.0.1:9/far.png", entry.Path);

        var picture = new Texture2D(64, 32);
        // Hands the picture over directly, so the test needs no download to succeed.
        entry.ImageLoaded(picture);
        Assert.Same(picture, entry.Icon!.texture);
        Assert.Equal(new Rect(0, 0, 64, 32), entry.Icon.rect);
        // The pivot, in pixels, is the picture's centre.
        Assert.Equal(new Vector2(32, 16), entry.Icon.pivot);
        Assert.Contains(_t.World.Log.Lines, l => l.Contains("Image loaded!", StringComparison.Ordinal));
    }

    [Fact]
    public void The_selection_fix_selects_its_object_at_start_and_notes_each_new_selection_once()
    {
        WidgetFactory.CreateEventSystem();
        var canvas = WidgetFactory.CreateCanvas();
        var first = WidgetFactory.CreateButton(canvas.transform, "first");
        var second = WidgetFactory.CreateButton(canvas.transform, "second");
        first.gameObject.name = "First button";
        second.gameObject.name = "Second button";
        new GameObject("Fix").AddComponent<UI_SelectableFix>().go = first.gameObject;
        _t.Step(10);
        var events = Platform.UI.Events.EventSystem.current!;
        Assert.Same(first.gameObject, events.currentSelectedGameObject);

        events.SetSelectedGameObject(second.gameObject);
        _t.Step(10);
        // Counts log lines by their ending. Each button stays selected for many frames, so a count
        // of 1 means that a change is noted and not the state of every frame.
        int Notes(string name) => _t.World.Log.Lines.Count(l => l.EndsWith(name, StringComparison.Ordinal));
        Assert.Equal((1, 1), (Notes("First button"), Notes("Second button")));
    }
}

/*
 * Covers how an InputField takes focus, edits its text and reports it through onValueChanged and
 * onEndEdit. Setup hands each test a fixture, a field and the two lists that record those
 * notifications. A test focuses the field by a click or ActivateInputField, queues characters or
 * keys on ui.Input and runs a frame to apply them. Keys get a frame of their own, which fixes
 * their order relative to the typing.
 */
namespace Platform.Tests.UI;

using Platform.Input;
using Platform.UI.Core;
using Platform.UI.Input;
using Platform.UI.Widgets;

public class InputFieldTests
{
    /// <summary>
    /// The caller takes ownership of the fixture and has to dispose it. A limit of 0 leaves the
    /// length open: one test using it types a text of 16 characters and keeps it whole.
    /// </summary>
    static (UiFixture ui, InputField field, List<string> changes, List<string> ends) Setup(int limit = 0)
    {
        var ui = new UiFixture();
        var field = WidgetFactory.CreateInputField(ui.Root, "Name");
        field.characterLimit = limit;
        var changes = new List<string>();
        var ends = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);
        return (ui, field, changes, ends);
    }

    [Fact]
    public void A_click_focuses_the_field_and_each_typed_character_is_a_change()
    {
        var (ui, field, changes, ends) = Setup();
        using var _ = ui;
        // Typed before the field has focus, so it must be lost rather than kept for later: the
        // first recorded change below is "И", not "a".
        ui.Input.Type("ab");
        ui.Frame();
        Assert.Equal("", field.text);

        ui.Click(field);
        Assert.True(field.isFocused);
        ui.Input.Type("Иван");
        ui.Frame();
        ui.Input.Key(UiKey.Backspace);
        ui.Frame();
        ui.Input.Key(UiKey.Enter);
        ui.Frame();

        // Four characters typed in one frame still give four changes, and Backspace a fifth. Enter
        // changes nothing and reports the final text once.
        Assert.Equal(new[] { "И", "Ив", "Ива", "Иван", "Ива" }, changes);
        Assert.Equal(new[] { "Ива" }, ends);
        Assert.False(field.isFocused);
        Assert.Equal("Ива", field.textComponent!.text);
        Assert.False(field.placeholder!.shownByOwner);
    }

    [Fact]
    public void The_limit_holds_for_typing_and_for_text_set_in_code()
    {
        var (ui, field, changes, _) = Setup(limit: 4);
        using var _u = ui;
        field.ActivateInputField();
        ui.Input.Type("abcdef");
        ui.Frame();
        Assert.Equal("abcd", field.text);
        // Text set in code is cut to its first four characters, and the listener is told the cut
        // text.
        field.text = "0123456789";
        Assert.Equal("0123", field.text);
        Assert.Equal("0123", changes[^1]);
    }

    [Fact]
    public void A_click_after_enter_gives_the_field_the_keyboard_again()
    {
        var (ui, field, _, ends) = Setup();
        using var _u = ui;
        ui.Click(field);
        ui.Input.Type("ab");
        ui.Frame();
        ui.Input.Key(UiKey.Enter);
        ui.Frame();
        Assert.False(field.isFocused);
        ui.Click(field);
        Assert.True(field.isFocused);
        ui.Input.Type("c");
        ui.Frame();
        Assert.Equal("abc", field.text);
        // Only the edit closed by Enter has been reported; the second is still open.
        Assert.Equal(["ab"], ends);
    }

    [Fact]
    public void A_field_that_hides_its_text_shows_a_star_per_character_and_keeps_the_text()
    {
        var (ui, field, changes, _) = Setup();
        using var _u = ui;
        field.hidesText = true;
        ui.Click(field);
        ui.Input.Type("Sesame 1");
        ui.Frame();
        Assert.Equal("Sesame 1", field.text);
        Assert.Equal("********", field.textComponent!.text);
        Assert.Equal("Sesame 1", changes[^1]);
        ui.Input.Key(UiKey.Backspace);
        ui.Frame();
        Assert.Equal("*******", field.textComponent.text);
    }

    [Fact]
    public void Caret_keys_edit_in_the_middle()
    {
        var (ui, field, _, _) = Setup();
        using var _u = ui;
        field.text = "abcd";
        field.ActivateInputField();
        // With | as the caret: abcd|, Left gives abc|d, Backspace ab|d, Home |abd, Delete |bd,
        // typing X|bd, End Xbd|, and the last character Xbd!|.
        ui.Input.Key(UiKey.Left);
        ui.Frame();
        ui.Input.Key(UiKey.Backspace);
        ui.Frame();
        Assert.Equal("abd", field.text);
        ui.Input.Key(UiKey.Home);
        ui.Frame();
        ui.Input.Key(UiKey.Delete);
        ui.Frame();
        ui.Input.Type("X");
        ui.Frame();
        ui.Input.Key(UiKey.End);
        ui.Frame();
        ui.Input.Type("!");
        ui.Frame();
        Assert.Equal("Xbd!", field.text);
    }

    [Fact]
    public void Escape_restores_the_text_from_before_editing_and_ends_the_edit()
    {
        var (ui, field, _, ends) = Setup();
        using var _u = ui;
        field.SetTextWithoutNotify("Player");
        field.ActivateInputField();
        ui.Input.Type("123");
        ui.Frame();
        ui.Input.Key(UiKey.Escape);
        ui.Frame();
        Assert.Equal("Player", field.text);
        // Escape reports the end of the edit too, and the report carries the restored text, not
        // the typed one.
        Assert.Equal(new[] { "Player" }, ends);
    }

    [Fact]
    public void Clicking_elsewhere_ends_the_edit_and_typing_then_goes_nowhere()
    {
        var (ui, field, _, ends) = Setup();
        using var _u = ui;
        var other = WidgetFactory.CreateButton(ui.Root, "ok");
        other.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 100);
        ui.Click(field);
        ui.Input.Type("hi");
        ui.Frame();
        ui.Click(other);
        ui.Input.Type("zz");
        ui.Frame();
        Assert.Equal("hi", field.text);
        Assert.Equal(new[] { "hi" }, ends);
    }

    [Fact]
    public void Typed_markup_and_control_characters_are_kept_as_plain_text()
    {
        var (ui, field, _, _) = Setup();
        using var _u = ui;
        field.ActivateInputField();
        // The tag is kept letter by letter while the newline and tab are dropped; assigning text
        // in code strips carriage return and line feed as well.
        ui.Input.Type("<color=#FF0000>x\n\t");
        ui.Frame();
        Assert.Equal("<color=#FF0000>x", field.text);
        Assert.False(field.textComponent!.supportRichText);
        field.text = "a\r\nb";
        Assert.Equal("ab", field.text);
    }
}

/*
 * Plays the chat through simulated devices in a match with one player, and checks the window, the
 * lines and the widgets behind them. The nested Player holds the host, the joined world and two
 * input sources: Keys for the game's own key checks and Ui for the event system. A key press that
 * both would notice has to be given to both. Tests queue input, advance the host with Frame or
 * Seconds, and only then assert. State inside the world is mostly read through In and changed
 * through Do, while Lines gives the live lines and Shown only those on screen.
 */
namespace Game.Tests.Chat;

using Game.Core.Sprites;
using Game.Core;
using Game.Modes.Chat;
using Game.Modes;
using Game.Network.RoomState;
using Game.Tests.Match;
using Platform.Core;
using Platform.Input;
using Platform.UI.Core;
using Platform.UI.Events;
using Platform.UI.Input;
using Platform.UI.Widgets;
using static Game.Tests.Chat.ChatProbe;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// The chat window as a player meets it alone on a map: Enter and Y open it, typing goes into the field and
/// nowhere else, Enter or the send button sends, Escape closes; lines show for 10 s and stay 60 s for the open window.
/// </summary>
public class ChatWindowTests
{
    /// <summary>
    /// One joined player with its devices. The caller disposes T, which each test does with a using
    /// right after construction.
    /// </summary>
    sealed class Player
    {
        public readonly MatchTestHost T;
        public readonly World W;
        public readonly SimulatedInput Keys = new();
        public readonly SimulatedUiInput Ui = new();

        public Player(string mode = "Mafia", bool touch = false)
        {
            T = new MatchTestHost(mode);
            W = T.Join("ann");
            // Before the character comes: its input adapter takes the device's kind when it is made.
            Keys.TouchSupported = touch;
            InputService.Of(W).Backend = Keys;
            // Both must exist before going on: the next line dereferences EventSystem.current, and
            // the mobile adapter shows that the character has come and taken its device kind from
            // Keys.
            Assert.True(T.Until(() => In(W, () => EventSystem.current != null && Virtual.v.mobile != null)), "no character to play");
            Do(W, () => EventSystem.current!.input = Ui);
        }

        public void Frame(int n = 1) => T.Host.Step(n);

        /// <summary>The window's keyboard hands Enter to the game and to the focused field alike.</summary>
        public void Enter()
        {
            Keys.Tap(KeyCode.Return);
            Ui.Key(UiKey.Enter);
            Frame();
        }

        /// <summary>
        /// Presses whatever control lies under the visible text with this label. Single makes it
        /// fail when no active text, or more than one, has the label.
        /// </summary>
        public void Click(string label)
        {
            var at = In(W, () =>
            {
                // Layout is brought up to date first, otherwise the rectangle read below could
                // still be the one from before the last change.
                Canvas.ForceUpdateCanvases();
                var text = EngineObject.FindAll<Text>().Single(t => t.gameObject.activeInHierarchy && t.text == label);
                return text.rectTransform.screenRect.center;
            });
            // Moving, pressing and releasing each get a frame of their own, so the event system
            // sees them as separate steps of one click.
            Ui.MoveTo(at);
            Frame();
            Ui.Press();
            Frame();
            Ui.Release();
            Frame();
        }

        public ChatControl Chat => ChatOf(W);

        public InputField Field => Chat.Field!;
    }

    [Fact]
    public void Enter_opens_the_window_typing_fills_only_the_field_and_Enter_sends_and_closes()
    {
        var p = new Player();
        using var _ = p.T;
        var mobile = In(p.W, () => Virtual.v.mobile!);

        p.Enter();
        Assert.True(p.Chat.Opened);
        Assert.True(p.Field.isFocused && p.Field.gameObject.activeInHierarchy);
        // The Enter that opens the window also reached the UI, and must not send an empty line.
        Assert.DoesNotContain(Lines(p.W), l => l.StartsWith("ann:", StringComparison.Ordinal));
        Assert.True(In(p.W, () => CurrentMenu.instance!.InputLocked && CurrentMenu.instance.MouseLocked));

        // W typed into the field does not walk.
        p.Keys.Press(KeyCode.W);
        // The held key and the typed character travel by separate routes, so both are needed to
        // imitate one real press of W.
        p.Ui.Type("w");
        p.Frame();
        p.Ui.Type("ell, see you at the <color=red>crates");
        p.Frame(3);
        // W is still held here; Walk stays zero because the open window locks the game's input.
        Assert.Equal(System.Numerics.Vector2.Zero, mobile.Walk);
        p.Keys.Release(KeyCode.W);
        Assert.Equal("well, see you at the <color=red>crates", p.Field.text);

        p.Enter();
        Assert.False(p.Chat.Opened);
        Assert.False(p.Field.gameObject.activeInHierarchy);
        Assert.Equal("", p.Field.text);
        // The player's markup shows as typed.
        Assert.Contains("ann: well, see you at the <color=red>crates", Lines(p.W));
        Assert.Contains(Shown(p.W), l => l.StartsWith("ann: well", StringComparison.Ordinal));
        Assert.False(In(p.W, () => CurrentMenu.instance!.InputLocked));

        // Closed again, W walks.
        p.Keys.Press(KeyCode.W);
        p.Frame(2);
        // A full step forward shows that closing the window gave the input back, not just that the
        // lock flag was cleared.
        Assert.Equal(1f, mobile.Walk.Y);
    }

    [Fact]
    public void Y_opens_the_window_without_typing_itself_and_Escape_closes_it_without_the_pause_menu()
    {
        var p = new Player();
        using var _ = p.T;
        p.Keys.Tap(KeyCode.Y);
        p.Ui.Type("y");
        p.Frame();
        Assert.True(p.Chat.Opened);
        // Two more frames catch an opening "y" that would reach the field late, after it takes
        // focus.
        p.Frame(2);
        Assert.Equal("", p.Field.text);
        // Open, Y types.
        p.Ui.Type("yes");
        // Y goes to both devices while the window is open: it must neither close the window nor be
        // lost from the text.
        p.Keys.Tap(KeyCode.Y);
        p.Frame();
        Assert.True(p.Chat.Opened);
        Assert.Equal("yes", p.Field.text);

        p.Keys.Tap(KeyCode.Escape);
        p.Ui.Key(UiKey.Escape);
        p.Frame();
        Assert.False(p.Chat.Opened);
        // The menu is still "Game", so the press that closed the chat was not also taken by the
        // pause menu.
        Assert.Equal("Game", In(p.W, () => CurrentMenu.instance!.menu));
        Assert.DoesNotContain(Lines(p.W), l => l.Contains("yes"));

        // Closed, Escape is the pause menu's again, and behind the pause menu Enter does not open the chat.
        p.Keys.Tap(KeyCode.Escape);
        p.Frame();
        Assert.Equal("Menu", In(p.W, () => CurrentMenu.instance!.menu));
        p.Enter();
        Assert.False(p.Chat.Opened);
    }

    [Fact]
    public void The_send_button_sends_what_was_typed_and_closes_the_window()
    {
        var p = new Player();
        using var _ = p.T;
        p.Enter();
        p.Ui.Type("/help");
        p.Frame();
        // The label comes from the translation table, so the click finds the button in whichever
        // language is active.
        p.Click(In(p.W, () => Game.Core.Localization.TranslationTable.Get(ChatTemplate.Table).Local("Send")));
        Assert.False(p.Chat.Opened);
        // "/help" prints its own line first, then the votes' commands, and sends nothing to anyone.
        var help = Lines(p.W).Where(l => l.StartsWith('/')).ToArray();
        // The comparison covers order as well as content, so a new slash command in the help
        // output has to be added here at its place.
        Assert.Equal(["/help lists the chat commands", "/rtv asks for a new map after this round", "/votekick [name]: vote to kick a player"], help);
        Assert.DoesNotContain(Lines(p.W), l => l.StartsWith("ann:", StringComparison.Ordinal));
    }

    [Fact]
    public void On_a_touch_screen_the_on_screen_chat_button_opens_the_window_and_send_sends_the_line_once()
    {
        var p = new Player(touch: true);
        using var _ = p.T;
        p.Click("Chat");
        Assert.True(p.Chat.Opened);
        Assert.True(p.Field.isFocused && p.Chat.KeyboardActive);
        p.Ui.Type("typed on the phone");
        p.Frame();
        p.Click(In(p.W, () => Game.Core.Localization.TranslationTable.Get(ChatTemplate.Table).Local("Send")));
        // The extra frames give a second send, for example one caused by the keyboard closing,
        // time to appear before Single counts the lines.
        p.Frame(3);
        Assert.False(p.Chat.Opened);
        Assert.False(p.Chat.KeyboardActive);
        Assert.Single(Lines(p.W), l => l == "ann: typed on the phone");
    }

    [Fact]
    public void A_line_shows_for_10_s_while_closed_the_open_window_shows_it_until_60_s_and_a_full_pool_grows_by_two()
    {
        var p = new Player();
        using var _ = p.T;
        Do(p.W, () => p.Chat.ShowSystemMessage("first line", false));
        // The two waits bracket the 10 s limit: the line is on screen at 9.8 s and gone from it at
        // 10.2 s, though still live.
        p.T.Seconds(9.8f);
        Assert.Contains("first line", Shown(p.W));
        p.T.Seconds(0.4f);
        Assert.DoesNotContain("first line", Shown(p.W));
        Assert.Contains("first line", Lines(p.W));

        p.T.Seconds(20f);
        // OpenChat is a toggle. This call opens the window at about 30 s, which brings the old
        // line back, and the next one closes it, which hides the line again.
        Do(p.W, () => p.Chat.OpenChat());
        p.Frame();
        Assert.Contains("first line", Shown(p.W));
        Do(p.W, () => p.Chat.OpenChat());
        p.Frame();
        Assert.DoesNotContain("first line", Shown(p.W));

        // This takes the line's age just past 60 s, so it drops out of the live lines and opening
        // the window no longer shows it.
        p.T.Seconds(30f);
        Assert.DoesNotContain("first line", Lines(p.W));
        Do(p.W, () => p.Chat.OpenChat());
        p.Frame();
        Assert.DoesNotContain("first line", Shown(p.W));
        Do(p.W, () => p.Chat.OpenChat());

        // Ten widgets to start with; the line after the last free one brings two more.
        Assert.Equal(ChatControl.FirstWidgets, p.Chat.Helpers.Count);
        // Lines already live hold some widgets, so the number of fillers is worked out from
        // msgActive and not taken to be ten.
        int free = ChatControl.FirstWidgets - p.Chat.msgActive;
        Do(p.W, () =>
        {
            for (int i = 0; i < free; i++) p.Chat.ShowSystemMessage("filler " + i, false);
        });
        // Using the last free widget does not grow the pool; only the line that finds none free
        // does.
        Assert.Equal(ChatControl.FirstWidgets, p.Chat.Helpers.Count);
        Do(p.W, () => p.Chat.ShowSystemMessage("one more", false));
        Assert.Equal(ChatControl.FirstWidgets + ChatControl.GrowBy, p.Chat.Helpers.Count);
        // Lines are ordered by sibling index, so the newest must come last even when its widget
        // was only just added.
        Assert.Equal("one more", Lines(p.W)[^1]);
    }

    [Fact]
    public void A_long_player_line_takes_a_header_with_the_avatar_and_a_sender_not_registered_gets_the_default_one()
    {
        var p = new Player();
        using var _ = p.T;
        // 41 characters, one over the limit, which gives the header, a piece of 40 and a piece of
        // 1.
        var text = new string('a', 40) + "b";
        Do(p.W, () => p.Chat.AddMessage("zed", text, "424242"));
        // Other lines may be live already, so only the last three widgets in display order are
        // taken.
        var widgets = In(p.W, () => p.Chat.Helpers.Select(h => h.Helper!).Where(h => h.CurrentActive).OrderBy(h => h.transform.GetSiblingIndex()).TakeLast(3).ToArray());
        Assert.Equal(["zed:", new string('a', 40), "b"], widgets.Select(h => h.text!.text));
        Assert.Equal([true, false, false], widgets.Select(h => h.Avatar_Mobile!.gameObject.activeSelf));
        // The picture is carried by Avatar_Mobile alone; the other avatar image stays off even on
        // the header.
        Assert.False(widgets[0].Avatar!.gameObject.activeSelf);
        var fallback = In(p.W, () => SpriteDatabase.instance!.DefaultAvatar);
        // Checked first because Assert.Same would also pass if both sprites were null.
        Assert.NotNull(fallback);
        Assert.Same(fallback, widgets[0].Avatar_Mobile!.sprite);
    }

    [Theory]
    [InlineData("Mafia", GamemodeChatPosition.Left, "LeftAnchor")]
    [InlineData("Bhop", GamemodeChatPosition.Right, "RightAnchor")]
    public void The_mode_puts_the_chat_on_its_side_of_the_screen(string mode, GamemodeChatPosition side, string anchor)
    {
        var p = new Player(mode);
        using var _ = p.T;
        // The side is set by the mode, so the test waits until the mode object exists in this
        // world.
        Assert.True(p.T.Until(() => ModeOf(p.W) != null));
        Assert.Equal(side, p.Chat.CurrentChatPosition);
        // The parent's name shows that the panel really hangs from that side's anchor, which the
        // enum value alone would not prove.
        Assert.Equal(anchor, In(p.W, () => p.Chat.ChatPositionToReposition!.transform.parent!.name));
    }
}

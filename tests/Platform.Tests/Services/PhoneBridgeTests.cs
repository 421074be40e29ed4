/*
 * Checks how LocalPhoneBridge turns phone-style requests (share, toast, open an address, quit)
 * into desktop actions. The bridge gets a fake clipboard and a fake opener whose Available flag
 * makes them fail on demand, and the tests then read what the fakes recorded or what the toast
 * queue shows. Toast timing runs on world steps, not on the clock. The last test leaves the fakes
 * aside and starts a real process through SystemUrlOpener.
 */
namespace Platform.Tests.Services;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Services.PhoneBridge;
using Platform.Services;
using Platform.UI.Widgets;

public sealed class PhoneBridgeTests : IDisposable
{
    readonly TestWorld _w = new();
    readonly FakeClipboard _clipboard = new();
    readonly FakeOpener _opener = new();

    public void Dispose() => _w.Dispose();

    sealed class FakeClipboard : IClipboard
    {
        public bool Available = true;
        public string? Text;
        public bool TrySetText(string text)
        {
            if (Available) Text = text;
            return Available;
        }
    }

    sealed class FakeOpener : IUrlOpener
    {
        public bool Available = true;
        public readonly List<Uri> Opened = new();
        public bool TryOpen(Uri address)
        {
            if (Available) Opened.Add(address);
            return Available;
        }
    }

    /// <summary>
    /// ToastSeconds is 2, which the step counts in the timing test depend on.
    /// </summary>
    LocalPhoneBridge Bridge() => new(_w.World, new ServiceSettings { ToastSeconds = 2 }, _clipboard, _opener);

    [Fact]
    public void Sharing_copies_the_text_and_says_so()
    {
        var b = Bridge();
        b.ShareText("Play with me https://example.com/store", "", "Share");
        Assert.Equal("Play with me https://example.com/store", _clipboard.Text);
        Assert.Equal("Copied to the clipboard", b.Toasts.Text);
    }

    [Fact]
    public void Without_a_clipboard_the_shared_text_is_shown_instead()
    {
        _clipboard.Available = false;
        var b = Bridge();
        b.ShareText("the message", "", "Share");
        Assert.Equal("the message", b.Toasts.Text);
    }

    [Fact]
    public void Toasts_show_one_at_a_time_for_their_time_in_game_frames()
    {
        var b = Bridge();
        b.ShowToast("first");
        b.ShowToast("second");
        // Seven steps of 0.25 s make 1.75 s, still inside the 2 s of the first toast. The eighth
        // reaches 2.0 s and brings up the second, which is gone after eight more.
        _w.Step(7, 0.25f);
        Assert.Equal("first", b.Toasts.Text);
        _w.Step(1, 0.25f);
        Assert.Equal("second", b.Toasts.Text);
        _w.Step(8, 0.25f);
        Assert.Null(b.Toasts.Text);
    }

    [Fact]
    public void A_burst_of_toasts_keeps_only_the_newest_waiting()
    {
        var b = Bridge();
        for (int i = 0; i < 10; i++) b.ShowToast("t" + i);
        // The first toast is already showing and does not count as waiting. Of the other nine the
        // queue keeps four, so t1 to t5 are dropped.
        Assert.Equal("t0", b.Toasts.Text);
        Assert.Equal(["t6", "t7", "t8", "t9"], b.Toasts.Waiting);
    }

    [Theory]
    [InlineData("https://example.com/store?id=1", true)]
    [InlineData("http://example.com/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/", false)]
    [InlineData("--help", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened(string url, bool opened)
    {
        // A refused address must not reach the opener at all, hence the count as well as the
        // return value.
        Assert.Equal(opened, Bridge().OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, _opener.Opened.Count);
    }

    [Fact]
    public void Without_an_opener_the_address_is_shown_in_a_toast()
    {
        _opener.Available = false;
        var b = Bridge();
        Assert.False(b.OpenUrl("https://example.com/support"));
        Assert.Equal("https://example.com/support", b.Toasts.Text);
    }

    [Fact]
    public void Quit_asks_the_world_to_stop()
    {
        Bridge().Quit();
        Assert.True(_w.World.QuitRequested);
    }

    [Fact]
    public void The_system_opener_gets_the_address_as_one_argument_and_no_shell()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("opener-").FullName;
        try
        {
            var script = Path.Combine(dir, "opener.sh");
            var record = Path.Combine(dir, "args.txt");
            // The script records its argument count and its first argument, so a split or missing
            // argument shows up in the file.
            File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{record}'\n");
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // If a shell read this address, the command inside it would create a file named pwned.
            var url = "https://example.com/a?q=$(touch pwned);echo `id`&x=1 2";

            Assert.True(new SystemUrlOpener(script).TryOpen(new Uri(url)));

            // The script runs as its own process, and the redirection creates the file before the
            // text is in it, so wait for both lines and not just for the file.
            Waits.Until(() => File.Exists(record) && File.ReadAllLines(record).Length == 2);
            var lines = File.ReadAllLines(record);
            Assert.Equal("1", lines[0]);
            Assert.Equal(new Uri(url).AbsoluteUri, lines[1]);
            Assert.False(File.Exists(Path.Combine(dir, "pwned")) || File.Exists("pwned"));
            // A program that cannot be started gives false, not an exception.
            Assert.False(new SystemUrlOpener(Path.Combine(dir, "missing")).TryOpen(new Uri(url)));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

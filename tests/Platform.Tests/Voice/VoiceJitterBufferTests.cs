/*
 * Feeds numbered frames into a voice jitter buffer and compares what comes out, one character per
 * playout step. Add gives each frame a single byte, the last digit of its sequence number, and
 * Play turns a run of Take calls into a string, so an expected result such as "12c4" reads as a
 * timeline. Every test starts with its own buffer, and the order of Add and Play calls matters,
 * since each step moves the playout position on.
 */
namespace Platform.Tests.Voice;

using Platform.Voice;

public class VoiceJitterBufferTests
{
    /// <summary>
    /// Each step yields exactly one character: the digit of a played frame, "c" for a concealed one
    /// and "." for silence, so the string's length is the number of steps.
    /// </summary>
    static string Play(VoiceJitterBuffer b, int steps)
    {
        var s = new System.Text.StringBuilder();
        for (int i = 0; i < steps; i++)
        {
            var step = b.Take(out var packet);
            s.Append(step switch { PlayoutStep.Frame => packet![0].ToString(), PlayoutStep.Conceal => "c", _ => "." });
        }
        return s.ToString();
    }

    static void Add(VoiceJitterBuffer b, params int[] sequences)
    {
        foreach (var seq in sequences) b.Add((ushort)seq, [(byte)(seq % 10)]);
    }

    [Fact]
    public void Playing_waits_for_two_frames_then_plays_them_in_order()
    {
        var b = new VoiceJitterBuffer();
        Assert.Equal("..", Play(b, 2));
        Add(b, 1);
        Assert.Equal(".", Play(b, 1));
        Add(b, 3, 2);
        Assert.Equal("123", Play(b, 3));
    }

    [Fact]
    public void A_lone_frame_plays_once_it_has_waited_as_long_as_two_would()
    {
        var b = new VoiceJitterBuffer();
        Add(b, 5);
        // The first step finds one frame and holds it back; the second plays it although no other
        // frame has come.
        Assert.Equal(".5", Play(b, 2));
    }

    [Fact]
    public void A_missing_frame_is_concealed_and_one_that_comes_after_its_turn_is_dropped()
    {
        var b = new VoiceJitterBuffer();
        Add(b, 1, 2, 4);
        Assert.Equal("12c4", Play(b, 4));
        // Frame 3 was concealed at the third step and playout has since passed 4, so it now counts
        // as late and is not played.
        Add(b, 3);
        Assert.Equal(1, b.Late);
        Add(b, 5, 5);
        Assert.Equal(1, b.Duplicates);
        Assert.Equal("5", Play(b, 1));
    }

    [Fact]
    public void After_a_short_run_of_missing_frames_the_speaker_falls_silent_and_starts_afresh()
    {
        var b = new VoiceJitterBuffer();
        Add(b, 1, 2);
        Assert.Equal("12" + new string('c', VoiceJitterBuffer.MaxConcealed) + "...", Play(b, 2 + VoiceJitterBuffer.MaxConcealed + 3));
        Assert.False(b.IsPlaying);
        // The next talk picks up where it is, whatever came before.
        Add(b, 40, 41);
        // Frames 40 and 41 show as "01"; no concealment fills the distance from 2.
        Assert.Equal("01", Play(b, 2));
    }

    [Fact]
    public void A_long_gap_is_skipped_rather_than_concealed_frame_by_frame()
    {
        var b = new VoiceJitterBuffer();
        Add(b, 1, 2);
        Assert.Equal("12", Play(b, 2));
        Add(b, 30, 31);
        Assert.Equal("01", Play(b, 2));
    }

    [Fact]
    public void A_backlog_is_cut_to_the_newest_frames_so_delay_cannot_build_up()
    {
        var b = new VoiceJitterBuffer();
        Add(b, Enumerable.Range(1, 25).ToArray());
        Assert.Equal(VoiceJitterBuffer.MaxFrames, b.Count);
        Assert.Equal(15, b.Overflowed);
        // With 25 added and 15 dropped, frames 16 to 25 remain, whose last digits are 6 to 9, 0
        // and 1 to 5.
        Assert.Equal("6789012345", Play(b, 10));
    }

    [Fact]
    public void Sequence_numbers_wrap_around_without_a_break()
    {
        var b = new VoiceJitterBuffer();
        Add(b, 65534, 65535, 0, 1);
        // The last digits of 65534 and 65535 are 4 and 5; 0 then follows 65535 directly instead of
        // being judged late.
        Assert.Equal("4501", Play(b, 4));
        Assert.Equal(0, b.Late);
    }
}

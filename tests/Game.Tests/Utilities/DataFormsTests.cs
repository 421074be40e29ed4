/*
 * Tests the helpers on Virtual that change the form of data: two text scrambles, gzip packing with
 * a size cap, and reading or copying streams. DoEncrypt loads its key through the content assets,
 * so tests that scramble with it create a TestWorld first. The shift scramble, compression and
 * stream tests run without one.
 */
namespace Game.Tests.Utilities;

using System.IO.Compression;
using System.Text;
using Game.Core.Accounts;
using Game.Core.Utilities;
using Game.Core;
using Platform.Content;
using Platform.UI.Widgets;

public class ScrambleTests
{
    [Theory]
    [InlineData("")]
    [InlineData("{\"SavedData\":null}")]
    [InlineData("Игрок 😀 and a long enough text to wrap the key twice over")]
    [InlineData("\uD83D")]
    public void Scrambling_twice_gives_the_text_back(string text)
    {
        using var t = new TestWorld();
        var once = Virtual.DoEncrypt(text);
        Assert.Equal(text.Length, once.Length);
        Assert.Equal(text, Virtual.DoEncrypt(once));
        // Empty text is skipped because it has nothing to change.
        if (text.Length > 0) Assert.NotEqual(text, once);
    }

    [Fact]
    public void The_key_comes_from_the_setting_and_repeats_every_16_units()
    {
        using var t = new TestWorld();
        var key = Assets.Load<ScrambleSettings>(ScrambleSettings.ResourceName)!.Key;
        Assert.Equal(16, key.Length);
        // Units of zero come out as the key itself, as they do with XOR, which is also why
        // scrambling twice restores the text.
        Assert.Equal(key + key, Virtual.DoEncrypt(new string('\0', 32)));
    }

    [Fact]
    public void A_missing_key_setting_is_an_error_not_another_key()
    {
        using var empty = new TempFolder();
        using var t = new TestWorld(contentRoot: empty.Path);
        Assert.Throws<InvalidOperationException>(() => Virtual.DoEncrypt("x"));
    }

    [Fact]
    public void Scrambled_serialization_round_trips_non_ascii_names()
    {
        using var t = new TestWorld();
        var c = new DataContainer();
        c.UpdateData("Игрок 😀", [1, 2, 3]);
        var bytes = Virtual.Serialize(c, true);
        var back = Virtual.Deserialize<DataContainer>(bytes, true);
        Assert.Equal("Игрок 😀", back.SavedData![0].Token);
        Assert.Equal(new byte[] { 1, 2, 3 }, back.SavedData[0].Data);
        // A round trip alone would also pass if the flag were ignored, so this checks that the
        // member name is no longer readable.
        Assert.DoesNotContain("SavedData", Encoding.UTF8.GetString(bytes));
    }

    [Fact]
    public void The_shift_scramble_wraps_at_the_top_of_the_range()
    {
        var text = "a\uFFFF\uFFFE";
        var shifted = Virtual.EncryptText(text);
        // The shift is added modulo 65536, so 0xFFFF shifted by k becomes k - 1. A result below 16
        // means a shift of 1 to 16 that wrapped.
        Assert.True(shifted[1] < 16);
        Assert.Equal(text, Virtual.DecryptText(shifted));
    }
}

public class CompressionTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(100_000)]
    public void Decompress_undoes_compress(int length)
    {
        var data = Enumerable.Range(0, length).Select(i => (byte)(i * 7 % 251)).ToArray();
        var packed = Virtual.Compress(data);
        // These are the gzip magic bytes, and they are expected for empty input too.
        Assert.Equal(new byte[] { 0x1f, 0x8b }, packed.Take(2));
        Assert.Equal(data, Virtual.Decompress(packed));
    }

    [Fact]
    public void A_block_that_inflates_past_the_cap_is_refused()
    {
        var bomb = Virtual.Compress(new byte[Virtual.MaxInflatedBytes + 1]);
        // Zeros pack so well that the packed size gives no hint of the inflated size, so the cap
        // must be enforced while inflating.
        Assert.True(bomb.Length < 32_767);
        Assert.Throws<InvalidDataException>(() => Virtual.Decompress(bomb));
        // Exactly the cap is still allowed; one byte more is not.
        Assert.Equal(Virtual.MaxInflatedBytes, Virtual.Decompress(Virtual.Compress(new byte[Virtual.MaxInflatedBytes])).Length);
    }

    [Fact]
    public void Bytes_that_are_not_gzip_fail() => Assert.Throws<InvalidDataException>(() => Virtual.Decompress([1, 2, 3, 4, 5]));
}

public class StreamReadingTests
{
    sealed class OneWayStream(byte[] data) : MemoryStream(data)
    {
        public override bool CanSeek => false;
    }

    /// <summary>
    /// The lengths around 4096 catch mistakes at a block edge, and 0 covers an empty stream.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4095)]
    [InlineData(4096)]
    [InlineData(4097)]
    [InlineData(20_000)]
    public void ReadToEnd_reads_from_the_start_and_keeps_the_position(int length)
    {
        var data = Enumerable.Range(0, length).Select(i => (byte)i).ToArray();
        // Starting halfway shows that ReadToEnd rewinds first and then puts the position back.
        var s = new MemoryStream(data) { Position = length / 2 };
        Assert.Equal(data, Virtual.ReadToEnd(s));
        Assert.Equal(length / 2, s.Position);
        Assert.Equal(data, Virtual.ReadFully(new OneWayStream(data)));
    }

    [Fact]
    public void CopyStream_copies_everything()
    {
        var data = new byte[100_000];
        new System.Random(3).NextBytes(data);
        var output = new MemoryStream();
        // A GZipStream cannot seek or report its length, so the copy has to run until a read
        // returns nothing.
        using (var gz = new GZipStream(new MemoryStream(Virtual.Compress(data)), CompressionMode.Decompress)) Virtual.CopyStream(gz, output);
        Assert.Equal(data, output.ToArray());
    }
}

/*
 * Checks that picture dimensions are read from the leading bytes alone and that pictures outside
 * the size cap, or bytes that are no picture, are refused.
 */
namespace Game.Tests.Sprites;

using Game.Core.Sprites;
using Platform.Rendering;

public sealed class PictureSizeTests
{
    /// <summary>
    /// A header with no image data after it. Height comes before width, each high byte first: 480
    /// becomes 0x01, 0xE0. Sides must stay below 65536, or the casts drop the upper bits.
    /// </summary>
    static byte[] Jpeg(int w, int h) =>
    [
        0xFF, 0xD8,
        0xFF, 0xE0, 0x00, 0x10, 0x4A, 0x46, 0x49, 0x46, 0x00, 0x01, 0x01, 0x00, 0x00, 0x01, 0x00, 0x01, 0x00, 0x00,
        0xFF, 0xC0, 0x00, 0x11, 0x08, (byte)(h >> 8), (byte)h, (byte)(w >> 8), (byte)w, 0x03, 0x01, 0x22, 0x00, 0x02, 0x11, 0x01, 0x03, 0x11, 0x01,
    ];

    [Fact]
    public void The_size_is_read_from_png_and_jpeg_headers_before_anything_is_decoded()
    {
        using var _ = new TestWorld();
        Assert.True(PictureSize.TryRead(new Texture2D(37, 5).EncodeToPNG(), out int w, out int h));
        Assert.Equal((37, 5), (w, h));
        Assert.True(PictureSize.TryRead(Jpeg(640, 480), out w, out h));
        Assert.Equal((640, 480), (w, h));
    }

    /// <summary>
    /// The cap includes 1024. One side beyond it is enough to refuse a picture, as is a side of
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(1024, 1024, true)]
    [InlineData(1025, 10, false)]
    [InlineData(10, 40000, false)]
    [InlineData(0, 10, false)]
    public void Only_pictures_within_the_cap_pass(int w, int h, bool ok) => Assert.Equal(ok, PictureSize.WithinCap(Jpeg(w, h)));

    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x01 })]
    [InlineData(new byte[] { (byte)'<', (byte)'h', (byte)'t', (byte)'m', (byte)'l', (byte)'>' })]
    public void Truncated_or_foreign_bytes_are_not_pictures(byte[] data) => Assert.False(PictureSize.WithinCap(data));
}

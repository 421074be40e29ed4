/*
 * Checks Texture2D decoding, encoding and pixel access, Sprite geometry, and image loading through
 * Assets. The earlier tests work on textures in memory: they fill or load one, then compare
 * pixels, sizes or the returned flag. The last writes image files to a temporary folder, starts a
 * TestWorld over it and loads them by name.
 */
namespace Platform.Tests.Rendering;

using Platform.Content;
using Platform.Core;
using Platform.Rendering;

public class TextureTests
{
    [Fact]
    public void A_decoded_jpeg_keeps_its_top_row_at_the_top_of_texture_space()
    {
        var tex = new Texture2D(1, 1);
        Assert.True(tex.LoadImage(JpegFixture.Stripes(200, 50)));
        // LoadImage replaces the 1 by 1 start size with the image's own.
        Assert.Equal((8, 16), (tex.width, tex.height));
        // Texture rows count from the bottom, so the first (top) block is at y 8..15.
        Assert.InRange(tex.GetPixel32(3, 12).r, 197, 203);
        // JPEG is lossy, so the second stripe may differ from 50 by up to 3.
        Assert.InRange(tex.GetPixel32(3, 2).r, 47, 53);
        Assert.Equal(255, tex.GetPixel32(3, 2).a);
    }

    [Fact]
    public void Png_encoding_round_trips_every_pixel_and_its_place()
    {
        // Red encodes x (0, 80, 160), green encodes y (0, 200) and alpha varies too, so a swapped
        // axis, a flipped row or a lost alpha breaks the comparison.
        var tex = new Texture2D(3, 2);
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
                tex.SetPixel(x, y, new Color32((byte)(x * 80), (byte)(y * 200), 7, (byte)(100 + x + y)));
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(tex.EncodeToPNG()));
        Assert.Equal(tex.GetPixels32(), back.GetPixels32());
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0 })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 0 })]
    public void Bytes_that_are_not_an_image_are_refused_and_leave_the_texture_as_it_was(byte[] junk)
    {
        var tex = Texture2D.Solid(2, 2, Color.green);
        Assert.False(tex.LoadImage(junk));
        // A load that resized or cleared the texture before failing to decode would be caught
        // here.
        Assert.Equal((2, 2), (tex.width, tex.height));
        Assert.Equal(Color.green, tex.GetPixel(1, 1));
    }

    /// <summary>
    /// With size 3, Repeat turns -1 into 2 and 4 into 1, while Clamp turns -1 into 0 and both 5 and
    /// 9 into 2.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, TextureWrapMode.Repeat, 2, 0)]
    [InlineData(0, 4, TextureWrapMode.Repeat, 0, 1)]
    [InlineData(-1, 0, TextureWrapMode.Clamp, 0, 0)]
    [InlineData(5, 9, TextureWrapMode.Clamp, 2, 2)]
    public void Reads_outside_the_texture_follow_its_wrap_mode_and_writes_there_are_dropped(int x, int y, TextureWrapMode mode, int wx, int wy)
    {
        var tex = new Texture2D(3, 3) { wrapMode = mode };
        // Red runs from 0 to 8, one value per pixel, so equal colours prove that the right pixel
        // was read.
        for (int i = 0; i < 9; i++) tex.SetPixel(i % 3, i / 3, new Color32((byte)i, 0, 0, 255));
        Assert.Equal(tex.GetPixel32(wx, wy), tex.GetPixel32(x, y));
        var before = tex.GetPixels32();
        // If writes wrapped as reads do, white would land on (wx, wy) and the copies would differ.
        tex.SetPixel(x, y, Color.white);
        Assert.Equal(before, tex.GetPixels32());
    }

    [Fact]
    public void A_sprite_measures_its_rect_in_pixels_and_its_size_in_units_of_100_pixels()
    {
        var tex = new Texture2D(256, 128);
        var s = Sprite.Create(tex, new Rect(0, 0, 200, 100), new Vector2(0.5f, 0f));
        // The pivot goes in as a fraction and comes out in pixels: 0.5 * 200 = 100.
        Assert.Equal(new Vector2(100, 0), s.pivot);
        Assert.Equal(new Vector2(2, 1), s.size);
        // 100 + 200 = 300 passes the texture's width of 256.
        Assert.Throws<ArgumentException>(() => Sprite.Create(tex, new Rect(100, 0, 200, 100), Vector2.Zero));
    }

    [Fact]
    public void Content_images_load_by_name_as_textures_and_sprites_and_broken_ones_are_logged()
    {
        var root = Directory.CreateTempSubdirectory("content-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Icons"));
            File.WriteAllBytes(Path.Combine(root, "Icons", "red.png"), Texture2D.Solid(4, 2, Color.red).EncodeToPNG());
            File.WriteAllBytes(Path.Combine(root, "Icons", "grey.jpg"), JpegFixture.Stripes(128));
            File.WriteAllText(Path.Combine(root, "Icons", "broken.png"), "not a picture");
            // Declared inside the try, so the world is disposed before the finally block deletes
            // its folder.
            using var t = new TestWorld(contentRoot: root);

            var red = Assets.Load<Texture2D>("Icons/red");
            Assert.NotNull(red);
            Assert.Equal(Color.red, red!.GetPixel(3, 1));
            Assert.Equal(8, Assets.Load<Texture2D>("Icons/grey")!.width);
            Assert.Equal(new Rect(0, 0, 4, 2), Assets.Load<Sprite>("Icons/red")!.rect);
            // A file that cannot be decoded gives null, not an exception; the log carries its
            // name.
            Assert.Null(Assets.Load<Texture2D>("Icons/broken"));
            Assert.True(t.World.Log.Contains("Icons/broken"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}

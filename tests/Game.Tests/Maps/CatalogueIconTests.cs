/*
 * Loads catalogue pictures by path and checks their pixel size, that they show more than one
 * colour, and that the paths in GamemodesDB resolve to sprites while invented names give null.
 * Each test opens its own TestWorld before it calls Assets.Load.
 */
namespace Game.Tests.Maps;

using Game.Core.Catalogue;
using Platform.Content;
using Platform.Rendering;

public class CatalogueIconTests
{
    /// <summary>
    /// Width and height follow the shape in the name, and _Small halves both sides: a 2x1 is 512 by
    /// 256, its small form 256 by 128.
    /// </summary>
    [Theory]
    [InlineData("Icons/Modes/Mafia_1x1", 256, 256)]
    [InlineData("Icons/Modes/Surf_2x1", 512, 256)]
    [InlineData("Icons/Modes/Bhop_1x2_Small", 128, 256)]
    [InlineData("Icons/Modes/Minigames_Badge", 128, 128)]
    [InlineData("Icons/Maps/Mafia_Office_2x1_Small", 256, 128)]
    public void Catalogue_pictures_are_drawn_in_their_shape(string name, int w, int h)
    {
        using var t = new TestWorld();
        var sprite = Assets.Load<Sprite>(name);
        Assert.NotNull(sprite);
        Assert.Equal((w, h), (sprite!.texture.width, sprite.texture.height));
        // A picture filled with one flat colour would have the right size, so the centre is
        // compared with a pixel near the corner.
        var centre = sprite.texture.GetPixel32(w / 2, h / 2);
        var corner = sprite.texture.GetPixel32(2, 2);
        Assert.NotEqual(centre, corner);
    }

    [Fact]
    public void Every_picture_the_catalogue_names_exists_and_nothing_else_is_made_up()
    {
        using var t = new TestWorld();
        var db = Assets.Load<GamemodesDB>("GamemodesDB")!;
        var paths = db.AllGamemodes.SelectMany(m => new[] { m.Icon1x1_Path, m.Icon2x1_Path, m.Icon1x2_Path, m.Gamemode_Icon_Path }
            .Concat(m.Maps.SelectMany(p => new[] { p.Icon1x1_Path, p.Icon2x1_Path, p.Icon1x2_Path, p.Icon1x1_Path_Small })));
        Assert.All(paths, p => Assert.NotNull(Assets.Load<Sprite>(p)));
        // An unknown name must give null, not a substitute picture: first an unused shape in a
        // known folder, then another folder.
        Assert.Null(Assets.Load<Sprite>("Icons/Modes/Mafia_3x1"));
        Assert.Null(Assets.Load<Sprite>("Pictures/Anything"));
    }
}

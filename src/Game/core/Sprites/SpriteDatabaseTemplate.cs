/*
 * Builds the game object that carries a SpriteDatabase and fills its tables with drawn pictures.
 * Build makes the default textures first, since the sprites wrap them, then adds item icons,
 * quality backgrounds and levels. Item rows come from the loaded appearance catalogues, and level
 * names from a translation table.
 */
namespace Game.Core.Sprites;

using Game.Core.Items;
using Game.Core.Localization;
using Platform.Audio;
using Platform.Content;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Widgets;

/// <summary>
/// The sprite database with the game's own pictures: defaults per shape, the avatar, item icons per kind and
/// quality, quality backgrounds and the 42 level badges with their translated names.
/// </summary>
[Template(Name)]
public sealed class SpriteDatabaseTemplate : ITemplateRecipe
{
    public const string Name = "Core/SpriteDatabase";
    /// <summary>
    /// Equals 14 ranks of 3 steps and also 7 badge colours of 6 levels, so the last index, 41,
    /// lands on the last colour. Raising it also needs more "Rank." keys.
    /// </summary>
    public const int Levels = 42;

    static readonly string[] s_roman = ["I", "II", "III"];

    public GameObject Build()
    {
        var go = new GameObject("SpriteDatabase");
        var db = go.AddComponent<SpriteDatabase>();
        // One seed gives all three shapes the same sky colours, which are drawn before anything
        // that depends on size; the roofs differ.
        db.Default2x1Texture = Pictures.Skyline(IconType.Scale2x1, 7, "Default 2x1");
        db.Default1x2Texture = Pictures.Skyline(IconType.Scale1x2, 7, "Default 1x2");
        db.Default1x1Texture = Pictures.Skyline(IconType.Scale1x1, 7, "Default 1x1");
        db.Default2x1 = Sprite.Create(db.Default2x1Texture);
        db.Default1x2 = Sprite.Create(db.Default1x2Texture);
        db.Default1x1 = Sprite.Create(db.Default1x1Texture);
        db.DefaultAvatarTexture = Pictures.Avatar(IconType.Scale1x1, "Default avatar");
        db.DefaultAvatar = Sprite.Create(db.DefaultAvatarTexture);
        // The offline avatar is the same object as the default one, so changing either picture
        // changes both.
        db.OfflineAvatarTexture = db.DefaultAvatarTexture;
        db.OfflineAvatar = db.DefaultAvatar;
        db.ItemSpriteDatabase = ItemIcons();
        // One row per defined quality, so FindBackground meets its empty fallback only for
        // undefined values.
        db.ItemBackgroundDatabase = Enum.GetValues<WeaponQualityType>()
            .Select(q => new ItemQualityBackground { Quality = q, Background = Sprite.Create(Pictures.QualityBackground(q)) })
            .ToArray();
        db.LevelDB = LevelTable(go);
        return go;
    }

    /// <summary>One icon per item skin of every catalogue; skins of one kind and quality share a picture.</summary>
    static SpriteData[] ItemIcons()
    {
        var icons = new Dictionary<(AppearanceType, WeaponQualityType), Sprite>();
        var rows = new List<SpriteData>();
        foreach (var kind in Enum.GetValues<AppearanceType>())
        {
            if (kind == AppearanceType.None) continue;
            // The asset name is built from the enum name, for example "Hat_DB", so renaming a kind
            // breaks its lookup; a kind without a catalogue simply adds no rows.
            var catalogue = Assets.Load<AppearanceDB>(kind + "_DB");
            if (catalogue == null) continue;
            foreach (var item in catalogue.DB)
            {
                if (item == null || item.SaveName == "None") continue;
                foreach (var skin in item.SkinPacks)
                {
                    if (skin == null) continue;
                    // The picture depends only on kind and quality, so it is drawn on first need
                    // and reused, while each skin still gets its own row for FindItemSprite to
                    // match by both names.
                    if (!icons.TryGetValue((kind, skin.Quality), out var icon))
                        icons[(kind, skin.Quality)] = icon = Sprite.Create(Pictures.ItemIcon(kind, skin.Quality, kind + " " + skin.Quality));
                    rows.Add(new SpriteData { ItemName = item.SaveName, SkinName = skin.SaveName, Icon = icon });
                }
            }
        }
        return rows.ToArray();
    }

    /// <summary>Fourteen ranks of three steps each; the names come from the "Levels" translation table.</summary>
    static LevelInDB[] LevelTable(GameObject owner)
    {
        var names = new GameObject("Level names");
        names.transform.SetParent(owner.transform, false);
        var table = TranslationTable.Get("Levels");
        var levels = new LevelInDB[Levels];
        for (int i = 0; i < Levels; i++)
        {
            var translator = names.AddComponent<Translator>();
            // Level 7 takes "Rank.2" and the numeral "II", as 7 / 3 is 2 with remainder 1.
            table.Fill(translator, "Rank." + (i / 3));
            // Must follow Fill, because it appends the numeral to each language's filled-in text.
            translator.Text = translator.Text.Select(t => t + " " + s_roman[i % 3]).ToArray();
            levels[i] = new LevelInDB { Icon = Sprite.Create(Pictures.LevelBadge(i)), FullName = translator };
        }
        return levels;
    }
}

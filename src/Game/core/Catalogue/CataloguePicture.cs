namespace Game.Core.Catalogue;

using Game.Core.Pool;
using Game.Core.Sprites;
using Platform.Content;
using Platform.Rendering;

/// <summary>Loads the pictures the catalogue names: built-in ones from the resource pool, user maps' defaults.</summary>
static class CataloguePicture
{
    /// <summary>The picture at a resource path; none for an empty or refused path, which is an entry without that picture.</summary>
    public static Sprite? Load(string? path)
        => string.IsNullOrEmpty(path) || ResourceName.Problem(path) != null ? null : ObjectInPool.LoadOnce<Sprite>(path);

    /// <summary>A user map's picture of one shape: the sprite database's, which answers the default of that shape.</summary>
    public static Sprite? UserMap(string? file, string? folderKey, IconType shape)
    {
        var db = SpriteDatabase.instance;
        return db != null ? db.ReadAddonSpriteOnDisk(file ?? "", folderKey ?? "", shape) : null;
    }
}

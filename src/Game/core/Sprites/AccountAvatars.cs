/*
 * Picks the picture that stands for an account provider, as a sprite or as a texture. The static
 * cache counts only when the provider is a GameCenterProcess; otherwise the sprite database's
 * default is used, or null while no database exists.
 */
namespace Game.Core.Sprites;

using Game.Core.Accounts;
using Platform.Rendering;

/// <summary>A provider's own avatar picture: the iOS slot's cached one, else the game's default avatar.</summary>
public static class AccountAvatars
{
    public static Sprite? GetMyAvatar(this AccountProcess provider)
        => provider is GameCenterProcess ios && GameCenterProcess.MyAvatarCacheSprite != null
            ? GameCenterProcess.MyAvatarCacheSprite
            : SpriteDatabase.instance != null ? SpriteDatabase.instance.DefaultAvatar : null;

    public static Texture2D? GetMyAvatarTexture(this AccountProcess provider)
        => provider is GameCenterProcess && GameCenterProcess.MyAvatarCacheTexture != null
            ? GameCenterProcess.MyAvatarCacheTexture
            : SpriteDatabase.instance != null ? SpriteDatabase.instance.DefaultAvatarTexture : null;
}

/*
 * Defines the entries of the sprite database's avatar cache, plus a plain record of picture bytes
 * with their address. Lookup compares urlSum first and then url, so the two must stay in step.
 */
namespace Game.Core.Sprites;

using Game.Core.Utilities;
using Platform.Rendering;

public sealed partial class SpriteDatabase
{
    /// <summary>One cached avatar: the address, its key, and the picture (no texture when it holds a default).</summary>
    [Serializable]
    public sealed class AvatarDatabase
    {
        public string url;
        public ulong urlSum;
        public Texture2D? Avatar;
        public Sprite? AvatarSprite;

        /// <summary>
        /// For a finished download; the texture must not be null, because its size sets the
        /// sprite's rectangle.
        /// </summary>
        public AvatarDatabase(string url, Texture2D texture)
        {
            this.url = url;
            urlSum = ExtendMethods.CalculateSum(url);
            Avatar = texture;
            AvatarSprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100f);
        }

        /// <summary>
        /// Caching a default under the failed address stops later lookups from downloading it
        /// again.
        /// </summary>
        public AvatarDatabase(string url, Sprite? sprite)
        {
            this.url = url;
            urlSum = ExtendMethods.CalculateSum(url);
            AvatarSprite = sprite;
        }
    }

    [Serializable]
    public sealed class SavedAvatarContainer
    {
        public byte[] AvatarData = [];
        public string URL = "";
    }
}

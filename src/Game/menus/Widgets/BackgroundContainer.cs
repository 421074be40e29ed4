namespace Game.Menus.Widgets;

using Game.Core.Pool;
using Game.Core.Sprites;
using Platform.Rendering;

/// <summary>One slideshow picture, loaded from its resource path the first time it is shown.</summary>
[Serializable]
public sealed class BackgroundContainer
{
    public Background Type;
    public string Path = "";
    public Sprite? Texture;

    public bool Loaded => Type == Background.Texture;

    public Sprite? GetSprite()
    {
        if (Type == Background.Resource)
        {
            Texture = ObjectInPool.findOrLoadInPool<Sprite>(Path);
            Type = Background.Texture;
        }
        return Texture;
    }
}

/*
 * Registers two loaders for the same image extensions at module start, one giving a Texture2D and
 * one wrapping that texture in a Sprite.
 */
namespace Platform.Rendering;

using System.Runtime.CompilerServices;
using Platform.Content;

/// <summary>Teaches the resource store to read PNG and JPEG files under content/ as textures and sprites.</summary>
static class TextureLoaders
{
    static readonly string[] s_extensions = [".png", ".jpg", ".jpeg"];

#pragma warning disable CA2255 // the loaders must be there before any world loads a resource
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        // FromBytes gives null for bytes it can't decode; the throw turns that into an error
        // naming the resource.
        ResourceStore.RegisterLoader(s_extensions, (name, bytes) =>
            Texture2D.FromBytes(name, bytes) ?? throw new NotSupportedException($"{name} is not a PNG or JPEG image"));
        ResourceStore.RegisterLoader(s_extensions, (name, bytes) =>
            Texture2D.FromBytes(name, bytes) is { } t ? Sprite.Create(t) : throw new NotSupportedException($"{name} is not a PNG or JPEG image"));
    }
}

namespace Platform.Rendering;

/// <summary>The engine's static spelling of texture decoding and encoding.</summary>
public static class ImageConversion
{
    public static bool LoadImage(Texture2D texture, byte[] data) => texture.LoadImage(data);

    public static byte[] EncodeToPNG(Texture2D texture) => texture.EncodeToPNG();
}

namespace Platform.Services.Web;

/// <summary>
/// Turns downloaded picture bytes into the renderer's texture type. The rendering layer registers its decoder
/// once (bytes and content type in, texture or null out); until then downloads give bytes only.
/// </summary>
public static class WebTextures
{
    static volatile Func<byte[], string?, object?>? s_decoder;

    public static void RegisterDecoder(Func<byte[], string?, object?> decoder) => s_decoder = decoder;

    internal static object? Decode(byte[] data, string? contentType)
    {
        var decoder = s_decoder;
        if (decoder == null || data.Length == 0) return null;
        try { return decoder(data, contentType); }
        catch (Exception ex)
        {
            Debug.LogWarning("Downloaded picture could not be decoded", ex);
            return null;
        }
    }
}

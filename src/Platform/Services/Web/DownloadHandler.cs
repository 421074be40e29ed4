using System.Text;

namespace Platform.Services.Web;

/// <summary>The body of a finished web request.</summary>
public sealed class DownloadHandler
{
    object? _texture;
    bool _decoded;

    internal DownloadHandler(byte[] data, string? contentType)
    {
        this.data = data;
        this.contentType = contentType;
    }

    public byte[] data { get; }

    /// <summary>The body as UTF-8 text.</summary>
    public string text => Encoding.UTF8.GetString(data);

    public string? contentType { get; }

    /// <summary>The body decoded by the renderer's registered decoder, or null (not a picture, or no decoder).</summary>
    public T? GetTexture<T>() where T : class
    {
        if (!_decoded)
        {
            _texture = WebTextures.Decode(data, contentType);
            _decoded = true;
        }
        return _texture as T;
    }
}

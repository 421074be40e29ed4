namespace Platform.Services.Web;

using System.Text;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.UI.Widgets;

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

    /// <summary>The body as a PNG or JPEG texture, or null when it is not a picture.</summary>
    public T? GetTexture<T>() where T : class
    {
        if (!_decoded)
        {
            _decoded = true;
            if (data.Length > 0)
            {
                try { _texture = Texture2D.FromBytes("download", data); }
                catch (Exception ex) { Debug.LogWarning("Downloaded picture could not be decoded", ex); }
            }
        }
        return _texture as T;
    }
}

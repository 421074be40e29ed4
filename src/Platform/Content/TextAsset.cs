/*
 * Holds a file's raw bytes under its resource name and decodes them as UTF-8 each time the text is
 * read.
 */
namespace Platform.Content;

using System.Text;
using Platform.UI.Widgets;

/// <summary>A content file loaded by resource name.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }

    public string name { get; }
    public byte[] bytes { get; }
    public string text => Encoding.UTF8.GetString(bytes);
}

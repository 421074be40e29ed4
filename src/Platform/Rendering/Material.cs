/*
 * Keeps a material's values by property name, in one dictionary for each kind of value. The colour
 * and main texture shortcuts read and write the same dictionaries under two fixed names. Setting
 * the shader or a named value raises version, while keywords and renderQueue leave it alone. A
 * getter answers an unknown name with a fallback instead of throwing, so HasProperty is the way to
 * tell a missing value from a stored one.
 */
namespace Platform.Rendering;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;

/// <summary>How a renderer looks: a shader, a colour, a main texture with offset and scale, and named properties.</summary>
public sealed class Material : EngineObject
{
    const string MainColor = "_Color";
    const string MainTex = "_MainTex";

    readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector2> _offsets = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector2> _scales = new(StringComparer.Ordinal);
    readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public Material(Shader shader)
    {
        this.shader = shader ?? throw new ArgumentNullException(nameof(shader));
        name = shader.name;
        // Both main entries are seeded directly, so HasProperty finds them from the start and
        // color reads white instead of the fallback for a missing name.
        _colors[MainColor] = Color.white;
        _textures[MainTex] = null;
    }

    /// <summary>A copy with the same shader and properties.</summary>
    public Material(Material source)
    {
        shader = source.shader;
        name = source.name;
        renderQueue = source.renderQueue;
        CopyPropertiesFromMaterial(source);
        // Keywords need their own step, because CopyPropertiesFromMaterial leaves them out.
        _keywords.UnionWith(source._keywords);
    }

    public Shader shader
    {
        get => _shader;
        set { _shader = value; version++; }
    }

    Shader _shader = null!;

    /// <summary>Grows with every change of a property, so drawing can keep what it baked from this material.</summary>
    internal int version;

    public int renderQueue { get; set; } = -1;

    public Color color { get => GetColor(MainColor); set => SetColor(MainColor, value); }

    public Texture2D? mainTexture { get => GetTexture(MainTex); set => SetTexture(MainTex, value); }

    public Vector2 mainTextureOffset { get => GetTextureOffset(MainTex); set => SetTextureOffset(MainTex, value); }

    public Vector2 mainTextureScale { get => GetTextureScale(MainTex); set => SetTextureScale(MainTex, value); }

    /// <summary>
    /// A texture entry counts even when its value is null. An offset or scale set on its own does
    /// not count.
    /// </summary>
    public bool HasProperty(string name)
        => _colors.ContainsKey(name) || _floats.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        version++;
    }
    /// <summary>
    /// An unknown name gives the default Color value, not the white that the constructor stores.
    /// </summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : default;

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        version++;
    }
    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetInt(string name, int value) => SetFloat(name, value);
    /// <summary>
    /// Ints are stored as floats, so they are exact only up to 16777216 in size; 16777217 reads
    /// back as 16777216. The cast drops a fraction: 2.9 gives 2.
    /// </summary>
    public int GetInt(string name) => (int)GetFloat(name);

    public void SetTexture(string name, Texture2D? value)
    {
        _textures[name] = value;
        version++;
    }
    /// <summary>
    /// The second test is the texture's own conversion to bool, so an entry that converts to false
    /// is returned as null.
    /// </summary>
    public Texture2D? GetTexture(string name) => _textures.TryGetValue(name, out var t) && t ? t : null;

    public void SetTextureOffset(string name, Vector2 value)
    {
        _offsets[name] = value;
        version++;
    }
    public Vector2 GetTextureOffset(string name) => _offsets.TryGetValue(name, out var v) ? v : Vector2.Zero;

    public void SetTextureScale(string name, Vector2 value)
    {
        _scales[name] = value;
        version++;
    }
    /// <summary>
    /// One is the neutral scale: with the zero default offset, uv * scale + offset leaves the
    /// coordinates as they were.
    /// </summary>
    public Vector2 GetTextureScale(string name) => _scales.TryGetValue(name, out var v) ? v : Vector2.One;

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);
    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public string[] GetTexturePropertyNames() => _textures.Keys.ToArray();

    /// <summary>
    /// Merges instead of replacing: shared names take the other material's value, and names found
    /// only here stay. The shader, renderQueue and keywords are not touched.
    /// </summary>
    public void CopyPropertiesFromMaterial(Material other)
    {
        foreach (var kv in other._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in other._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in other._textures) _textures[kv.Key] = kv.Value;
        foreach (var kv in other._offsets) _offsets[kv.Key] = kv.Value;
        foreach (var kv in other._scales) _scales[kv.Key] = kv.Value;
        version++;
    }

    /// <summary>A material of a named shader, lit when the name is unknown.</summary>
    public static Material Of(string shaderName, Color color)
        => new(Shader.Find(shaderName) ?? Shader.Lit) { color = color };
}

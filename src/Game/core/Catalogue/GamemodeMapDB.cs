namespace Game.Core.Catalogue;

using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json.Serialization;
using System.Text.Json;
using Game.Core.Sprites;
using Platform.Core;
using Platform.Rendering;
using Protocol;

/// <summary>
/// One map of a game mode: a catalogue entry, or a user-made map. A record also travels between clients in
/// the map vote as text: Base64 of its compact UTF-8 JSON.
/// </summary>
[Serializable]
public sealed class GamemodeMapDB
{
    /// <summary>The longest record text a client reads: the wire form of the largest payload a call may carry.</summary>
    public const int MaxWireLength = (ProtocolLimits.MaxPayloadBytes + 2) / 3 * 4;

    static readonly JsonWriterOptions s_writeOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // Members are matched by name into this one shape; anything else in the text is skipped.
    static readonly JsonSerializerOptions s_readOptions = new() { IncludeFields = true, MaxDepth = 8 };

    public string GlobalName = "";

    /// <summary>The language codes <see cref="LocalNames"/> runs parallel to, shared by every map.</summary>
    public static IReadOnlyList<string> Langs => CatalogueLanguages.Codes;

    /// <summary>Display names parallel to <see cref="Langs"/>; the first is the English name.</summary>
    public string[] LocalNames = Array.Empty<string>();
    public bool AutoBIG;
    [JsonIgnore] public bool Inited;
    [JsonIgnore] public string? ReadyName;
    public string Icon1x2_Path = "";
    public string Icon1x1_Path = "";
    public string Icon2x1_Path = "";
    public string Icon1x2_Path_Small = "";
    public string Icon1x1_Path_Small = "";
    public string Icon2x1_Path_Small = "";
    public bool isUser;

    /// <summary>For a user map, the key of its data folder.</summary>
    public string? AdditionInfo;

    /// <summary>The display name in the device's language; none outside play.</summary>
    public string? ShowName
    {
        get
        {
            if (!Inited) Init();
            return ReadyName;
        }
    }

    /// <summary>The English name.</summary>
    public string EnglishName
    {
        get
        {
            if (!Inited) Init();
            return CatalogueLanguages.Pick(LocalNames, "en", GlobalName);
        }
    }

    /// <summary>
    /// Chooses the display name: built-in maps are named in Russian on a Russian device and in English elsewhere;
    /// user maps in the device's own language where they carry a name for it.
    /// </summary>
    public void Init()
    {
        if (!Application.isPlaying) return;
        var device = Application.systemLanguage;
        var code = isUser ? CatalogueLanguages.ForUserMap(device) : CatalogueLanguages.ForBuiltIn(device);
        string name = CatalogueLanguages.Pick(LocalNames, code, GlobalName);
        ReadyName = AutoBIG ? name.ToUpperInvariant() : name;
        Inited = true;
    }

    [JsonIgnore] public Sprite? Icon1x2 => Picture(IconType.Scale1x2, false);
    [JsonIgnore] public Sprite? Icon2x1 => Picture(IconType.Scale2x1, false);
    [JsonIgnore] public Sprite? Icon1x1 => Picture(IconType.Scale1x1, false);
    [JsonIgnore] public Sprite? Icon1x2_Small => Picture(IconType.Scale1x2, true);
    [JsonIgnore] public Sprite? Icon2x1_Small => Picture(IconType.Scale2x1, true);
    [JsonIgnore] public Sprite? Icon1x1_Small => Picture(IconType.Scale1x1, true);

    /// <summary>The picture whose shape fits the screen: square, wide or tall.</summary>
    [JsonIgnore] public Sprite? GetIconByScreenSize => Picture(SpriteDatabase.ScreenShape, false);

    [JsonIgnore] public Sprite? GetIconByScreenSize_Small => Picture(SpriteDatabase.ScreenShape, true);

    /// <summary>The map's picture of one shape; none when a built-in map has no such picture.</summary>
    Sprite? Picture(IconType shape, bool small)
    {
        var path = (shape, small) switch
        {
            (IconType.Scale2x1, false) => Icon2x1_Path,
            (IconType.Scale2x1, true) => Icon2x1_Path_Small,
            (IconType.Scale1x1, false) => Icon1x1_Path,
            (IconType.Scale1x1, true) => Icon1x1_Path_Small,
            (_, false) => Icon1x2_Path,
            (_, true) => Icon1x2_Path_Small,
        };
        return isUser ? CataloguePicture.UserMap(path, AdditionInfo, shape) : CataloguePicture.Load(path);
    }

    /// <summary>The wire text of this record.</summary>
    public string Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>(512);
        using (var w = new Utf8JsonWriter(buffer, s_writeOptions))
        {
            w.WriteStartObject();
            w.WriteString(nameof(GlobalName), GlobalName);
            if (LocalNames == null) w.WriteNull(nameof(LocalNames));
            else
            {
                w.WriteStartArray(nameof(LocalNames));
                foreach (var n in LocalNames) w.WriteStringValue(n);
                w.WriteEndArray();
            }
            w.WriteBoolean(nameof(AutoBIG), AutoBIG);
            w.WriteString(nameof(Icon1x2_Path), Icon1x2_Path);
            w.WriteString(nameof(Icon1x1_Path), Icon1x1_Path);
            w.WriteString(nameof(Icon2x1_Path), Icon2x1_Path);
            w.WriteString(nameof(Icon1x2_Path_Small), Icon1x2_Path_Small);
            w.WriteString(nameof(Icon1x1_Path_Small), Icon1x1_Path_Small);
            w.WriteString(nameof(Icon2x1_Path_Small), Icon2x1_Path_Small);
            w.WriteBoolean(nameof(isUser), isUser);
            w.WriteString(nameof(AdditionInfo), AdditionInfo);
            w.WriteString(nameof(ShowName), ShowName);
            w.WriteString(nameof(EnglishName), EnglishName);
            w.WriteEndObject();
        }
        return Convert.ToBase64String(buffer.WrittenSpan);
    }

    /// <summary>
    /// A new record read from wire text, with its display name still to be chosen on this device. Text that is
    /// not a map record, or longer than a call can carry, fails with <see cref="FormatException"/>.
    /// </summary>
    public static GamemodeMapDB Deserialize(string text)
    {
        if (string.IsNullOrEmpty(text)) throw new FormatException("a map record's text is empty");
        if (text.Length > MaxWireLength) throw new FormatException($"a map record's text is {text.Length} characters, over the {MaxWireLength} a call may carry");
        var bytes = new byte[text.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64String(text, bytes, out int length)) throw new FormatException("a map record's text is not Base64");
        GamemodeMapDB? map;
        try { map = JsonSerializer.Deserialize<GamemodeMapDB>(bytes.AsSpan(0, length), s_readOptions); }
        catch (JsonException ex) { throw new FormatException("a map record's text is not a map record: " + ex.Message, ex); }
        if (map == null) throw new FormatException("a map record's text holds no record");
        // Another client may leave members out or send them as null; the record keeps its empty defaults then.
        map.GlobalName ??= "";
        map.LocalNames ??= [];
        map.Icon1x2_Path ??= "";
        map.Icon1x1_Path ??= "";
        map.Icon2x1_Path ??= "";
        map.Icon1x2_Path_Small ??= "";
        map.Icon1x1_Path_Small ??= "";
        map.Icon2x1_Path_Small ??= "";
        return map;
    }
}

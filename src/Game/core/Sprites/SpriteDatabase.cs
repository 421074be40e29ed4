namespace Game.Core.Sprites;

using System.Collections;
using System.Globalization;
using Game.Core.Accounts;
using Game.Core.Catalogue;
using Game.Core.Items;
using Game.Core.Pool;
using Game.Core.Save;
using Game.Core.Utilities;
using Platform.Audio;
using Platform.Content;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;

/// <summary>
/// The one place that hands out pictures that are not part of a scene: item icons, quality backgrounds, level
/// icons, default pictures per shape, loading pictures and avatars. Avatars are downloaded once per address and
/// cached until the next scene change; every failure answers with the default picture of the asked shape.
/// </summary>
public sealed partial class SpriteDatabase : Behaviour
{
    public const string LoadAvatarsKey = "LoadAvatars";

    static readonly WorldStatic<SpriteDatabase?> s_instance = new();
    static readonly WorldStatic<string?> s_playerAvatarName = new();
    static readonly WorldStatic<Func<string, AvatarFetch>> s_fetcher = new(() => AvatarFetch.Start);

    public static SpriteDatabase? instance => s_instance.Value;

    public static string? PlayerAvatarName { get => s_playerAvatarName.Value; set => s_playerAvatarName.Value = value; }

    /// <summary>How avatars are fetched in this world; tests put a fake here.</summary>
    public static Func<string, AvatarFetch> Fetcher { get => s_fetcher.Value; set => s_fetcher.Value = value; }

    public SpriteData[] ItemSpriteDatabase = [];
    public ItemQualityBackground[] ItemBackgroundDatabase = [];
    public Sprite? DefaultAvatar;
    public Sprite? Default1x2, Default2x1, Default1x1;
    public Texture2D? Default1x2Texture, Default2x1Texture, Default1x1Texture;
    public Sprite? OfflineAvatar;
    public Texture2D? OfflineAvatarTexture;
    public Texture2D? DefaultAvatarTexture;
    public bool ClearDatabase;
    public bool AvatarLoaded;
    public LevelInDB[] LevelDB = [];

    /// <summary>The avatar cache, in the order added.</summary>
    public List<AvatarDatabase> AvatarData { get; } = new();

    /// <summary>Keys of the addresses being downloaded.</summary>
    public List<ulong> AvatarLoadingInProgress { get; } = new();

    public event Action<string, SpriteLoadingError>? OnError;

    readonly List<AvatarFetch> _inFlight = new();

    void Awake()
    {
        if (instance != null && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        s_instance.Value = this;
        KeepAcrossLoads(gameObject);
        Scenes.activeSceneChanged += ActiveSceneChanged;
    }

    void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        Scenes.activeSceneChanged -= ActiveSceneChanged;
        AbortDownloads();
        s_instance.Value = null;
    }

    void Update()
    {
        if (!ClearDatabase) return;
        AvatarData.Clear();
        AvatarLoadingInProgress.Clear();
        ClearDatabase = false;
    }

    public static bool LoadAvatars
    {
        get => Prefs.GetInt(LoadAvatarsKey, 1) > 0;
        set => Prefs.SetInt(LoadAvatarsKey, value ? 1 : 0);
    }

    /// <summary>
    /// The own avatar address: the provider's when it has one; otherwise the one the player typed in the avatar
    /// panel, so that the typed address is what the game shows. Writing stores it in the save.
    /// </summary>
    public static string GetMyAvatarURL
    {
        get
        {
            var provider = AccountProcess.currentInstance;
            if (provider == null || !provider.AvatarURLSupported) return "";
            var own = provider.AvatarURL;
            if (!string.IsNullOrEmpty(own)) return own;
            return SaveController.instance != null ? SaveController.instance.Data?.AvatarURL ?? "" : "";
        }
        set
        {
            var data = SaveController.instance != null ? SaveController.instance.Data : null;
            if (data != null) data.AvatarURL = value;
        }
    }

    public Sprite? GetMyAvatar
    {
        get
        {
            var provider = AccountProcess.currentInstance;
            if (provider == null) return DefaultAvatar;
            if (!provider.AvatarURLSupported)
            {
                var own = provider.GetMyAvatar();
                return own != null ? own : DefaultAvatar;
            }
            var url = GetMyAvatarURL;
            // No address is not a broken address: show the default without a download or an error.
            return string.IsNullOrEmpty(url) ? GetDefaultAvatar(IconType.Scale1x1) : FindOrStartLoadAvatarSprite(url, IconType.Scale1x1);
        }
    }

    public Sprite? GetDefaultAvatar(IconType icon) => icon switch
    {
        IconType.Scale2x1 => Default2x1,
        IconType.Scale1x1 => Default1x1,
        _ => Default1x2,
    };

    public Texture2D? GetDefaultAvatarTexture(IconType icon) => icon switch
    {
        IconType.Scale2x1 => Default2x1Texture,
        IconType.Scale1x1 => Default1x1Texture,
        _ => Default1x2Texture,
    };

    static bool IsAccountId(string url) => url.Length > 0 && ulong.TryParse(url, NumberStyles.None, CultureInfo.InvariantCulture, out _);

    /// <summary>The cache entry of exactly this address; the key only narrows the search.</summary>
    AvatarDatabase? Find(string url)
    {
        ulong key = ExtendMethods.CalculateSum(url);
        foreach (var e in AvatarData)
            if (e.urlSum == key && e.url == url) return e;
        return null;
    }

    public Sprite? FindOrStartLoadAvatarSprite(string url, IconType icon)
    {
        if (IsAccountId(url)) return GetDefaultAvatar(icon);
        return FindOrStartLoadSprite(url, icon);
    }

    public Sprite? FindOrStartLoadSprite(string url, IconType icon)
    {
        var entry = Find(url);
        if (entry != null) return entry.AvatarSprite;
        StartLoadAvatar(url, icon);
        return GetDefaultAvatar(icon);
    }

    public Texture2D? FindOrStartLoadAvatarTexture(string url, IconType icon)
    {
        if (IsAccountId(url)) return DefaultAvatarTexture;
        var entry = Find(url);
        if (entry != null) return entry.Avatar;
        StartLoadAvatar(url, icon);
        return GetDefaultAvatarTexture(icon);
    }

    public Sprite? FindOrStartLoadAvatarSprite(ulong id, IconType icon) => GetDefaultAvatar(icon);

    public Texture2D? FindOrStartLoadAvatarTexture(ulong id, IconType icon) => DefaultAvatarTexture;

    public Sprite? FindAvatarSprite(string url)
    {
        var sprite = Find(url)?.AvatarSprite;
        return sprite != null ? sprite : DefaultAvatar;
    }

    public Texture2D? FindAvatarTexture(string url)
    {
        var texture = Find(url)?.Avatar;
        return texture != null ? texture : DefaultAvatarTexture;
    }

    public void RemoveAvatar(string url)
    {
        int i = AvatarData.FindIndex(e => e.url == url);
        if (i >= 0) AvatarData.RemoveAt(i);
    }

    public void InvokeOnError(string url, SpriteLoadingError error) => OnError?.Invoke(url, error);

    public void StartLoadAvatar(string URL, IconType icon)
    {
        if (Debug.isDebugBuild) Debug.Log("Start load avatar " + URL + " " + icon);
        if (!LoadAvatars)
        {
            if (Debug.isDebugBuild) Debug.Log("Avatar added " + icon);
            AvatarData.Add(new AvatarDatabase(URL, DefaultAvatar));
            return;
        }
        ulong key = ExtendMethods.CalculateSum(URL);
        if (AvatarLoadingInProgress.Contains(key)) return;
        AvatarLoadingInProgress.Add(key);
        StartRoutine(doLoadAvatar(URL, icon));
    }

    IEnumerator doLoadAvatar(string url, IconType icon)
    {
        bool good = Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
        if (Debug.isDebugBuild) Debug.Log("Avatar url good: " + good + " " + icon);
        var fallback = GetDefaultAvatar(icon);
        if (!good || !Virtual.ThereIsNetwork(false))
        {
            // The key stays marked: the cached default answers every later lookup of this address.
            Failed(url, fallback, SpriteLoadingError.WrongURL, good ? "no network" : "not a web address");
            yield break;
        }
        string fetchUrl = url.Contains("http://", StringComparison.Ordinal) ? url.Replace("http://", "https://", StringComparison.Ordinal) : url;
        var fetch = Fetcher(fetchUrl);
        _inFlight.Add(fetch);
        while (!fetch.isDone) yield return null;
        _inFlight.Remove(fetch);
        AvatarLoadingInProgress.Remove(ExtendMethods.CalculateSum(url));
        if (!fetch.Succeeded)
        {
            Failed(url, fallback, SpriteLoadingError.WrongURL, fetch.Error);
            yield break;
        }
        var data = fetch.Data;
        if (!PictureSize.WithinCap(data))
        {
            Failed(url, fallback, SpriteLoadingError.WrongSize, "not a picture of at most " + PictureSize.MaxSide + " pixels a side");
            yield break;
        }
        var texture = Texture2D.FromBytes(url, data);
        if (texture == null)
        {
            Failed(url, fallback, SpriteLoadingError.WrongURL, "not a picture");
            yield break;
        }
        AvatarData.Add(new AvatarDatabase(url, texture));
        if (fetchUrl != url) AvatarData.Add(new AvatarDatabase(fetchUrl, texture));
        if (Debug.isDebugBuild) Debug.Log("Avatar loaded");
    }

    void Failed(string url, Sprite? fallback, SpriteLoadingError error, string? why)
    {
        AvatarData.Add(new AvatarDatabase(url, fallback));
        InvokeOnError(url, error);
        if (Debug.isDebugBuild) Debug.Log("Avatar not loaded " + why);
    }

    void AbortDownloads()
    {
        foreach (var f in _inFlight) f.Abort();
        _inFlight.Clear();
    }

    void ActiveSceneChanged(Scene from, Scene to)
    {
        StopAllRoutines();
        AbortDownloads();
        var own = Find(GetMyAvatarURL);
        AvatarData.Clear();
        AvatarLoadingInProgress.Clear();
        if (own != null) AvatarData.Add(own);
        Assets.UnloadUnused();
    }

    public SpriteData FindItemSprite(string ItemName, string SkinName)
        => ItemSpriteDatabase.FirstOrDefault(r => r.ItemName == ItemName && r.SkinName == SkinName)
           ?? new SpriteData { ItemName = ItemName, SkinName = SkinName };

    public ItemQualityBackground FindBackground(WeaponQualityType quality)
        => ItemBackgroundDatabase.FirstOrDefault(r => r.Quality == quality) ?? new ItemQualityBackground();

    /// <summary>
    /// A user map's picture: the default picture of the shape; nothing is read from disk. Both names may come
    /// from another client's map record, so a read added here must first refuse names with separators or "..".
    /// </summary>
    public Sprite? ReadAddonSpriteOnDisk(string File, string FileID, IconType DefaultType) => GetDefaultAvatar(DefaultType);

    /// <summary>The picture shape that fits the screen.</summary>
    public static IconType ScreenShape => Screen.width == Screen.height ? IconType.Scale1x1 : Screen.width > Screen.height ? IconType.Scale2x1 : IconType.Scale1x2;

    public Sprite? DefaultLoadingScreen => GetDefaultAvatar(ScreenShape);

    /// <summary>A random map of a random game mode, as its wide picture; the default loading picture when there is none.</summary>
    public Sprite? RandomMenuLoadingScreen()
    {
        var modes = ObjectInPool.GamemodesDB?.AllGamemodes;
        if (modes == null || modes.Length == 0) return DefaultLoadingScreen;
        var mode = modes[World.RequireCurrent().Random.Range(0, modes.Length)];
        if (mode == null || mode.Maps.Length == 0) return DefaultLoadingScreen;
        var map = mode.Maps[World.RequireCurrent().Random.Range(0, mode.Maps.Length)];
        var picture = map != null ? map.Icon2x1 : null;
        return picture != null ? picture : DefaultLoadingScreen;
    }
}

/*
 * Describes one game mode by its names, picture paths and maps. The first read of ShowName during
 * play runs Init, which picks a name and stores it in ReadyName for later reads. The picture
 * properties hand their path to CataloguePicture on every read and keep no result here, while the
 * map lookups scan Maps by GlobalName.
 */
namespace Game.Core.Catalogue;

using System.Text.Json.Serialization;
using Platform.Core;
using Platform.Rendering;

/// <summary>One game mode of the catalogue.</summary>
[Serializable]
public sealed class GamemodeDB
{
    /// <summary>The catalogue's language codes; <see cref="LocalNames"/> runs parallel to them.</summary>
    [JsonIgnore] public IReadOnlyList<string> Langs => CatalogueLanguages.Codes;

    public GamemodeType GamemodeType;
    public bool AutoBIG;
    [JsonIgnore] public bool Inited;
    [JsonIgnore] public string? ReadyName;
    public string GlobalName = "";
    public string Icon1x1_Path = "";
    public string Icon2x1_Path = "";
    public string Icon1x2_Path = "";
    public string Icon1x1_Path_Small = "";
    public string Icon2x1_Path_Small = "";
    public string Icon1x2_Path_Small = "";
    public string Gamemode_Icon_Path = "";
    public string[] LocalNames = Array.Empty<string>();
    public GamemodeMapDB[] Maps = Array.Empty<GamemodeMapDB>();

    public int GamemodeID => (int)GamemodeType;

    /// <summary>The display name in the game language; none outside play.</summary>
    public string? ShowName
    {
        get
        {
            if (!Inited) Init();
            return ReadyName;
        }
    }

    /// <summary>Chooses the display name: Russian on a Russian device, English everywhere else.</summary>
    public void Init()
    {
        // Inited stays false outside play, so a later ShowName read tries again.
        if (!Application.isPlaying) return;
        // "ru" is index 1 of the codes, so a LocalNames holding one name gives entry 0 on a
        // Russian device, and an empty one gives GlobalName.
        string name = CatalogueLanguages.Pick(LocalNames, CatalogueLanguages.ForBuiltIn(Application.systemLanguage), GlobalName);
        ReadyName = AutoBIG ? name.ToUpperInvariant() : name;
        // From here a change to LocalNames, AutoBIG or the language shows only after Init runs
        // again.
        Inited = true;
    }

    [JsonIgnore] public Sprite? Icon1x1 => CataloguePicture.Load(Icon1x1_Path);
    [JsonIgnore] public Sprite? Icon2x1 => CataloguePicture.Load(Icon2x1_Path);
    [JsonIgnore] public Sprite? Icon1x2 => CataloguePicture.Load(Icon1x2_Path);
    [JsonIgnore] public Sprite? Icon1x1_Small => CataloguePicture.Load(Icon1x1_Path_Small);
    [JsonIgnore] public Sprite? Icon2x1_Small => CataloguePicture.Load(Icon2x1_Path_Small);
    [JsonIgnore] public Sprite? Icon1x2_Small => CataloguePicture.Load(Icon1x2_Path_Small);

    public GamemodeMapDB? FindMap(string GlobalName) => Maps.FirstOrDefault(m => m.GlobalName == GlobalName);

    /// <summary>
    /// Gives the index of the first exact, case-sensitive match in Maps, or -1 when there is none.
    /// </summary>
    public int FindMapID(string GlobalName) => Array.FindIndex(Maps, m => m.GlobalName == GlobalName);
}

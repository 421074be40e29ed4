namespace Game.Modes.Templates;

using Game.Combat;
using Game.Combat.Hud;
using Game.Core.Localization;
using Game.Core.Utilities;
using Game.Modes.Radars;
using Game.Player.View;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Widgets;
using UiText = Platform.UI.Widgets.Text;

/// <summary>
/// The radars on the character's own HUD: the player radar in the place the shop's radar item switches on, the
/// bomb radar of a traitor, and the detective's DNA tracking with its radar, countdown and scanner lookup.
/// Each radar keeps a switched-off marker template beside the parent its markers go under.
/// </summary>
public static class CharacterRadars
{
    public const string Table = "Radars";
    public const string BombRadarName = "BombRadar";
    public const string DnaTrackerName = "DnaTracker";
    public const string DnaRepeatName = "DnaRepeat";
    public const string CountdownName = "DnaCountdown";
    public const string MarkersName = "Markers";
    public const string TemplateName = "Marker";

    static readonly Color DnaColor = new(0.35f, 0.9f, 0.95f);

    /// <summary>The player radar in its place on the HUD (a stretched object the shop's radar item shows).</summary>
    public static UIRadar AddPlayerRadar(GameObject character, RectTransform place)
    {
        var radar = place.gameObject.AddComponent<UIRadar>();
        Link(radar, character, place, PlayerMarker(place.transform));
        return radar;
    }

    /// <summary>The bomb radar, always on the HUD of a character that has one.</summary>
    public static UI_BombOnMap? AddBombRadar(GameObject character)
    {
        var hud = character.transform.Find(ShowHealth.CanvasName);
        if (hud == null) return null;
        var place = Stretched(BombRadarName, hud);
        place.gameObject.SetActive(false);
        var radar = place.gameObject.AddComponent<UI_BombOnMap>();
        Link(radar, character, place, BombMarker(place.transform));
        place.gameObject.SetActive(true);
        return radar;
    }

    /// <summary>
    /// The DNA scanner's tracking and radar. The countdown and the radar's markers sit under the tracking's
    /// <see cref="WeaponDNAWorker.DnaRepeat"/>, so both go the moment it has nothing to follow. The scanner finds
    /// the tracking through the character's script lookup. Run after the character's links are made.
    /// </summary>
    public static WeaponDNAWorker? AddDnaTracker(GameObject character, ToModelLinks links)
    {
        var hud = character.transform.Find(ShowHealth.CanvasName);
        if (hud == null) return null;
        var root = Stretched(DnaTrackerName, hud);
        root.gameObject.SetActive(false);
        var worker = root.gameObject.AddComponent<WeaponDNAWorker>();
        var radar = root.gameObject.AddComponent<UI_DNA_Radar>();
        worker.Inventory = character.GetComponent<InventoryMilitary>();
        worker.Radar = radar;
        radar.DNAWorker = worker;

        var repeat = Stretched(DnaRepeatName, root.transform);
        worker.DnaRepeat = repeat.gameObject;
        Link(radar, character, hud.GetComponent<RectTransform>()!, DnaMarker(root.transform), repeat.transform);

        // The countdown beside an icon, in the lower left corner clear of the health bar and the shop key.
        var box = WidgetFactory.CreateImage(repeat.transform, new Vector2(300, 48), CombatHud.Panel);
        box.name = "DnaPanel";
        box.raycastTarget = false;
        box.rectTransform.anchorMin = box.rectTransform.anchorMax = Vector2.Zero;
        box.rectTransform.anchoredPosition = new Vector2(170, 40);
        var icon = WidgetFactory.CreateImage(box.transform, new Vector2(32, 40), Color.white, RadarPictures.DnaMark());
        icon.raycastTarget = false;
        icon.rectTransform.anchoredPosition = new Vector2(-126, 0);
        var caption = CombatHud.Label(box.transform, "Text", new Vector2(200, 40), new Vector2(-6, 0), 15);
        caption.alignment = TextAlign.MiddleLeft;
        caption.Translate(Table, "Radar.NextUpdate");
        var countdown = CombatHud.Label(box.transform, CountdownName, new Vector2(60, 40), new Vector2(114, 0), 24);
        countdown.color = DnaColor;
        worker.ShowRadarUpdateTime = countdown;

        var helper = character.GetComponent<ComponentHelper>();
        if (helper == null) helper = character.AddComponent<ComponentHelper>();
        helper.ScriptList.Add(worker);
        // A template's lookup is made when its copy wakes; a live character's helper woke already.
        if (!character.isAsset) helper.List.Add(new ComponentHelper.ComponentContainer { Type = typeof(WeaponDNAWorker), Script = worker });
        links.ComponentHelper = helper;
        root.gameObject.SetActive(true);
        return worker;
    }

    static void Link(RadarBase radar, GameObject character, RectTransform canvasPlace, GameObject template, Transform? parent = null)
    {
        var hud = character.transform.Find(ShowHealth.CanvasName);
        radar.Canvas = hud != null ? hud.GetComponent<RectTransform>() : canvasPlace;
        radar.ReadyRadar = template;
        radar.Parent = parent != null ? parent : Stretched(MarkersName, canvasPlace.transform).transform;
        radar.PView = character.GetComponent<NetworkView>();
        radar.Person = character.GetComponent<PersonController>();
        radar.Health = character.GetComponent<PlayerHealth>();
        radar.myPlayer = character.transform;
    }

    // The distance above a chevron whose tip is the marked point.
    static GameObject PlayerMarker(Transform under)
    {
        var text = CombatHud.Label(under, TemplateName, new Vector2(90, 64), Vector2.Zero, 18);
        text.alignment = TextAlign.UpperCenter;
        Corner(text.rectTransform);
        var mark = WidgetFactory.CreateImage(text.transform, new Vector2(18, 12), Color.white, RadarPictures.PlayerMark());
        mark.raycastTarget = false;
        mark.rectTransform.anchoredPosition = new Vector2(0, 6);
        text.gameObject.SetActive(false);
        return text.gameObject;
    }

    // The bomb on the marked point, its time below it.
    static GameObject BombMarker(Transform under) => IconMarker(under, RadarPictures.BombMark(), new Vector2(30, 30), CombatHud.Paper, null);

    // Hung just below the marked point, so a player marker's chevron on the same player stays clear above it.
    static GameObject DnaMarker(Transform under)
    {
        var marker = IconMarker(under, RadarPictures.DnaMark(), new Vector2(30, 30), DnaColor, "Radar.DNA");
        marker.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 1.1f);
        return marker;
    }

    static GameObject IconMarker(Transform under, Sprite picture, Vector2 size, Color textColor, string? textId)
    {
        var icon = WidgetFactory.CreateImage(under, size, Color.white, picture);
        icon.name = TemplateName;
        icon.raycastTarget = false;
        Corner(icon.rectTransform);
        var text = CombatHud.Label(icon.transform, "Text", new Vector2(90, 22), new Vector2(0, -size.Y / 2 - 11), 16);
        text.color = textColor;
        if (textId != null) text.Translate(Table, textId);
        icon.gameObject.SetActive(false);
        return icon.gameObject;
    }

    // Markers are placed in canvas units from the lower left corner.
    static void Corner(RectTransform rt) => rt.anchorMin = rt.anchorMax = Vector2.Zero;

    static RectTransform Stretched(string name, Transform parent)
    {
        var rt = WidgetFactory.CreateUIObject(name, parent, Vector2.Zero);
        WidgetFactory.Stretch(rt);
        return rt;
    }
}

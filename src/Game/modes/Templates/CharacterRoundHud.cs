namespace Game.Modes.Templates;

using Game.Combat;
using Game.Combat.Hud;
using Game.Core.Localization;
using Game.Modes.Bodies;
using Game.Modes.Hud;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Widgets;
using UiText = Platform.UI.Widgets.Text;

/// <summary>
/// The round's pieces of the character's interface: on the owner's HUD the role badge, the round clock, the role
/// banner, the opening panel and the crosshair labels for players, bombs, bodies, weapons and health stations; over the
/// character's head the role letter its team mates may see.
/// </summary>
public static class CharacterRoundHud
{
    public const string RootName = "RoundHud";
    public const string BadgeName = "RoleBadge";
    public const string ClockName = "RoundClock";
    public const string BannerName = "RoleBanner";
    public const string StartName = "StartPanel";
    public const string PlayerLabelName = "PlayerLabel";
    public const string BodyLabelName = "BodyLabel";
    public const string WeaponLabelName = "WeaponLabel";
    public const string StationLabelName = "StationLabel";
    public const string HealButtonName = "HealButton";
    public const string LetterName = "RoleLetter";

    static readonly Color Key = new(0.95f, 0.72f, 0.22f, 0.9f);
    static readonly Color KeyText = new(0.06f, 0.07f, 0.11f);

    /// <summary>Adds the pieces to a character that carries its health HUD, caster and inventory.</summary>
    /// <param name="bodyNameOnly">The body label gives only the dead player's name.</param>
    public static void AddTo(GameObject character, ToModelLinks links, bool bodyNameOnly = false)
    {
        var view = character.GetComponent<NetworkView>();
        var health = character.GetComponent<PlayerHealth>();
        AddLetter(character, health);
        var hud = character.transform.Find(ShowHealth.CanvasName);
        if (hud == null) return;
        var table = TranslationTable.Get(RoundHudTexts.Table);

        var rootRect = WidgetFactory.CreateUIObject(RootName, hud, Vector2.Zero);
        WidgetFactory.Stretch(rootRect);
        var root = rootRect.gameObject;
        // Built switched off, so the parts wake with their links set.
        root.SetActive(false);
        var texts = new GameObject("Texts");
        texts.transform.SetParent(root.transform, false);

        // The badge in the upper left corner: a swatch of the role's colour and its name.
        var badge = Box(root.transform, BadgeName, new Vector2(0, 1), new Vector2(220, 44), new Vector2(130, -34));
        var swatch = WidgetFactory.CreateImage(badge.transform, new Vector2(28, 28), Color.white);
        swatch.name = "Colour";
        swatch.raycastTarget = false;
        swatch.rectTransform.anchoredPosition = new Vector2(-82, 0);
        var roleName = CombatHud.Label(badge.transform, "Name", new Vector2(160, 40), new Vector2(20, 0), 22);
        roleName.alignment = TextAlign.MiddleLeft;
        var showRole = root.AddComponent<ShowRole>();
        showRole.Image = swatch;
        showRole.Name = roleName;
        showRole.PView = view;
        showRole.All = badge;
        badge.SetActive(false);

        // The clock in the upper right corner, clear of the waiting notice at the top in the middle.
        var clockBox = Box(root.transform, ClockName, new Vector2(1, 1), new Vector2(180, 48), new Vector2(-110, -34));
        var clock = root.AddComponent<ShowTime>();
        clock.CurrentTime = CombatHud.Label(clockBox.transform, "Time", new Vector2(176, 44), Vector2.Zero, 28);
        clock.TimeAdded = Text(texts, table, "RoundHud.TimeAdded");
        clock.PrepareText = Text(texts, table, "RoundHud.Prepare");
        clock.PView = view;

        // The banner and the opening panel above the crosshair.
        var banner = Box(root.transform, BannerName, new Vector2(0.5f), new Vector2(640, 64), new Vector2(0, 170));
        var showBanner = root.AddComponent<ShowRoundStartRole>();
        showBanner.Info = CombatHud.Label(banner.transform, "Info", new Vector2(630, 60), Vector2.Zero, 32);
        showBanner.All = banner;
        showBanner.YourRole = Text(texts, table, "RoundHud.YourRole");
        showBanner.PView = view;
        banner.SetActive(false);

        var start = Box(root.transform, StartName, new Vector2(0.5f), new Vector2(520, 44), new Vector2(0, 110));
        var startText = CombatHud.Label(start.transform, "Text", new Vector2(510, 40), Vector2.Zero, 22);
        startText.text = table.Local("RoundHud.Start");
        var showStart = root.AddComponent<ShowStartInfo>();
        showStart.All = start;
        start.SetActive(false);

        // The player's or bomb's label just above the crosshair.
        var playerLabel = WidgetFactory.CreateUIObject(PlayerLabelName, root.transform, new Vector2(400, 60), new Vector2(0, 62)).gameObject;
        var hited = root.AddComponent<ShowHitedPlayer>();
        hited.Caster = links.PhysicsCaster;
        hited.Name = CombatHud.Label(playerLabel.transform, "Name", new Vector2(400, 30), new Vector2(0, 12), 22);
        // A player's name is his own text: no tags of it may colour or hide the label.
        hited.Name.supportRichText = false;
        hited.Health = CombatHud.Label(playerLabel.transform, "Health", new Vector2(400, 24), new Vector2(0, -14), 18);
        hited.All = playerLabel;
        hited.BombUnplant = Text(texts, table, "RoundHud.BombUnplant");
        playerLabel.SetActive(false);

        // A body's label in the same place: the centre ray hits a body or a player, never both.
        var bodyLabel = WidgetFactory.CreateUIObject(BodyLabelName, root.transform, new Vector2(400, 30), new Vector2(0, 74)).gameObject;
        var hitedBody = bodyNameOnly ? root.AddComponent<ShowOnlyHitedDeadPlayerName>() : root.AddComponent<ShowHitedDeadPlayer>();
        hitedBody.Caster = links.PhysicsCaster;
        hitedBody.Name = CombatHud.Label(bodyLabel.transform, "Name", new Vector2(400, 30), Vector2.Zero, 22);
        // A player's name is his own text: no tags of it may colour or hide the label.
        hitedBody.Name.supportRichText = false;
        hitedBody.All = bodyLabel;
        hitedBody.UnknownName = Text(texts, TranslationTable.Get(DeadPlayerInfoRig.Table), "DeadBody.Unknown");
        bodyLabel.SetActive(false);

        // Weapon and station labels just below it.
        var inventory = links.WeaponController != null ? links.WeaponController.Inventory : null;
        var weaponLabel = Box(root.transform, WeaponLabelName, new Vector2(0.5f), new Vector2(240, 92), new Vector2(0, -90));
        var icon = WidgetFactory.CreateImage(weaponLabel.transform, new Vector2(96, 48), Color.white);
        icon.name = "Icon";
        icon.raycastTarget = false;
        icon.rectTransform.anchoredPosition = new Vector2(0, 16);
        var weaponName = CombatHud.Label(weaponLabel.transform, "Name", new Vector2(230, 24), new Vector2(0, -22), 18);
        weaponName.supportRichText = false;
        var take = CombatHud.Label(weaponLabel.transform, "Take", new Vector2(230, 18), new Vector2(0, -40), 13);
        take.text = table.Local("RoundHud.Take");
        take.color = Key;
        var showWeapon = root.AddComponent<ShowHitedObject>();
        showWeapon.Inventory = inventory;
        showWeapon.HitedWeapon = new ShowHitedObject.__ShowHitedWeapon { All = weaponLabel, Icon = icon, Name = weaponName };
        weaponLabel.SetActive(false);

        var station = WidgetFactory.CreateUIObject(StationLabelName, root.transform, new Vector2(240, 80), new Vector2(0, -80)).gameObject;
        var info = CombatHud.Label(station.transform, "Info", new Vector2(240, 32), new Vector2(0, 18), 26);
        var heal = WidgetFactory.CreateImage(station.transform, new Vector2(200, 34), Key);
        heal.name = HealButtonName;
        heal.raycastTarget = false;
        heal.rectTransform.anchoredPosition = new Vector2(0, -18);
        var healText = CombatHud.Label(heal.transform, "Text", new Vector2(196, 30), Vector2.Zero, 17);
        healText.text = table.Local("RoundHud.Heal");
        healText.color = KeyText;
        var showStation = root.AddComponent<ShowHitedHealstationInfo>();
        showStation.Inventory = inventory;
        showStation.Info = info;
        showStation.HealButton = heal.gameObject;
        root.SetActive(true);
    }

    // A letter on a round tile over the head, on a small canvas of its own in the world.
    static void AddLetter(GameObject character, PlayerHealth? health)
    {
        var holder = new GameObject(LetterName, typeof(RectTransform));
        holder.transform.SetParent(character.transform, false);
        holder.transform.localPosition = new Vector3(0, 1.45f, 0);
        holder.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        var canvas = holder.AddComponent<Canvas>();
        canvas.mode = CanvasMode.World;
        canvas.rectTransform.sizeDelta = new Vector2(40, 40);
        var tile = WidgetFactory.CreateImage(holder.transform, new Vector2(34, 34), Color.white);
        tile.name = "Icon";
        tile.raycastTarget = false;
        var letter = CombatHud.Label(tile.transform, "Letter", new Vector2(34, 34), Vector2.Zero, 24);
        letter.color = CombatHud.Paper;
        var show = character.AddComponent<ShowRoleIconOnPlayer>();
        show.EnableObject = tile.gameObject;
        show.Icon = tile;
        show.Name = letter;
        show.Health = health;
        tile.gameObject.SetActive(false);
    }

    static GameObject Box(Transform root, string name, Vector2 anchor, Vector2 size, Vector2 at)
    {
        var box = WidgetFactory.CreateImage(root, size, CombatHud.Panel);
        box.name = name;
        box.raycastTarget = false;
        box.rectTransform.anchorMin = box.rectTransform.anchorMax = anchor;
        box.rectTransform.anchoredPosition = at;
        return box.gameObject;
    }

    /// <summary>A translation of an id in the round interface's table, on a child of its own.</summary>
    public static Translator Text(GameObject holder, TranslationTable table, string id)
    {
        var child = new GameObject(id);
        child.transform.SetParent(holder.transform, false);
        var translator = child.AddComponent<Translator>();
        table.Fill(translator, id);
        return translator;
    }
}

/*
 * Builds the body panel in code, once per character, and wires its parts together. AddTo creates
 * an inactive root under the HUD canvas, then the frame, a grid of tiles, the detail label and the
 * close button, and activates the root last. Tile makes the look shared by the rows, and one
 * builder per kind adds the matching UI_DeadPlayerHelper with its texts and pictures. A kind's
 * number ties everything together: it indexes the object names and captions and becomes the row's
 * Number, which a click hands to UI_DeadPlayerInfo.
 */
namespace Game.Modes.Bodies;

using Game.Combat;
using Game.Combat.Hud;
using Game.Core.Localization;
using Game.Modes.Templates;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Layout;
using Platform.UI.Widgets;
using UiText = Platform.UI.Widgets.Text;

/// <summary>
/// The body panel on the character's owner-only HUD canvas, right of the crosshair so the body stays in sight:
/// a tile per row kind under its caption, the selected row's line below them, and the close button.
/// Run after <see cref="CombatHud.AddTo"/>.
/// </summary>
public static class DeadPlayerInfoRig
{
    public const string Table = "DeadBody";
    public const string RootName = "DeadPlayerHud";
    public const string PanelName = "DeadPlayerInfo";
    public const string DetailName = "BodyDetail";
    public const string CloseName = "BodyClose";

    /// <summary>The rows' object names, in display order.</summary>
    public static readonly string[] RowNames = ["BodyRole", "BodyWeapon", "BodyDeadTime", "BodyDNA", "BodyArmor", "BodyBombWire", "BodyAvatar"];

    /// <summary>The roles the role row has a line for.</summary>
    public static readonly string[] Roles = ["Innocent", "Traitor", "Detective"];

    /// <summary>
    /// Runs parallel to RowNames: entry i completes the translation key of the tile whose object is
    /// named RowNames[i], so both arrays must change together.
    /// </summary>
    static readonly string[] s_captions = ["Role", "Weapon", "DeadTime", "DNA", "Armor", "BombWire", "Avatar"];

    static readonly Color Panel = new(0.05f, 0.06f, 0.09f, 0.85f);
    static readonly Color Face = new(0.16f, 0.17f, 0.22f);
    static readonly Color Highlight = new(0.95f, 0.72f, 0.22f);
    static readonly Color FireColor = new(1f, 0.55f, 0.12f);

    /// <summary>
    /// The highlight is FaceSide + 8 = 80 units wide, which still fits the 84 of a tile.
    /// </summary>
    const float TileWidth = 84, TileHeight = 100, FaceSide = 72;

    /// <summary>
    /// Call it once per character, since each call adds another root without looking for an
    /// existing one.
    /// </summary>
    public static void AddTo(GameObject character, ToModelLinks links)
    {
        // Without the canvas the method returns silently and the character simply has no body
        // panel.
        var hud = character.transform.Find(ShowHealth.CanvasName);
        if (hud == null) return;
        var table = TranslationTable.Get(Table);
        var rootRect = WidgetFactory.CreateUIObject(RootName, hud, Vector2.Zero);
        WidgetFactory.Stretch(rootRect);
        var root = rootRect.gameObject;
        // Built switched off, so the parts wake with their links set.
        root.SetActive(false);
        // Handed to the row builders as the holder for their translated texts. It sits beside the
        // frame, not inside it, so switching the frame off leaves it active.
        var texts = new GameObject("Texts");
        texts.transform.SetParent(root.transform, false);

        var panel = root.AddComponent<UI_DeadPlayerInfo>();
        panel.PView = character.GetComponent<NetworkView>();
        panel.Caster = links.PhysicsCaster;

        var frame = WidgetFactory.CreateImage(root.transform, new Vector2(400, 380), Panel);
        frame.name = PanelName;
        frame.rectTransform.anchoredPosition = new Vector2(380, 0);
        // The panel component lives on the root while All points to the frame, so the frame can be
        // hidden without deactivating the component.
        panel.All = frame.gameObject;
        var title = CombatHud.Label(frame.transform, "Title", new Vector2(380, 30), new Vector2(0, 168), 22);
        title.text = table.Local("DeadBody.Title");

        // Sized for four columns and two lines: 4 * 84 + 3 * 8 = 360 wide and 2 * 100 + 8 = 208
        // high. Seven tiles fill the first line and three cells of the second.
        var rows = WidgetFactory.CreateUIObject("Rows", frame.transform, new Vector2(4 * TileWidth + 3 * 8, 2 * TileHeight + 8), new Vector2(0, 45));
        var grid = rows.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(TileWidth, TileHeight);
        grid.spacing = new Vector2(8, 8);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 4;

        // Order matters: the number passed to Tile must equal the position in this array, because
        // the loop below uses that position as Number. Armor, for example, is built with kind 4
        // and gets Number 4.
        UI_DeadPlayerHelper[] made =
        [
            Role(Tile(rows, 0, table), texts, table),
            Weapon(Tile(rows, 1, table), texts, table, links.WeaponController),
            DeadTime(Tile(rows, 2, table), texts, table),
            Dna(Tile(rows, 3, table), texts, table),
            Armor(Tile(rows, 4, table), texts, table),
            BombWire(Tile(rows, 5, table), texts, table),
            Avatar(Tile(rows, 6, table)),
        ];
        for (int i = 0; i < made.Length; i++)
        {
            var row = made[i];
            row.UI_DeadPlayerInfo = panel;
            // SelectThis sends this number to the panel, and rows join UI_List_Pool in the same
            // order, so the third row carries 2.
            row.Number = i;
            row.All = row.gameObject;
            // Relies on Tile naming the highlight "Select"; renaming it there alone would make
            // this lookup return null and the next call throw.
            row.Select = row.transform.Find("Select")!.GetComponent<Image>();
            row.GetComponent<Button>()!.onClick.AddPersistentListener(row, nameof(UI_DeadPlayerHelper.SelectThis));
            panel.UI_List_Pool.Add(row);
        }

        var detail = CombatHud.Label(frame.transform, DetailName, new Vector2(370, 64), new Vector2(0, -100), 17);
        detail.alignment = TextAlign.MiddleCenter;
        // Rows read out the dead player's words only from the translations; nothing of a player restyles them.
        detail.supportRichText = false;
        panel.ShowText = detail;

        var close = WidgetFactory.CreateButton(frame.transform, table.Local("DeadBody.Close"), new Vector2(120, 32));
        close.name = CloseName;
        close.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -160);
        close.onClick.AddPersistentListener(panel, nameof(UI_DeadPlayerInfo.Close));
        // Active rows wake only now, when UI_DeadPlayerHelper.Awake can already find All set by
        // the loop.
        root.SetActive(true);
    }

    // A tile: the highlight frame, the face on it and the caption under it.
    static (GameObject Row, Image Face) Tile(RectTransform rows, int kind, TranslationTable table)
    {
        var row = WidgetFactory.CreateUIObject(RowNames[kind], rows.transform, new Vector2(TileWidth, TileHeight)).gameObject;
        // Created before the face and so drawn behind it; being 80 units against 72, it shows as a
        // rim of 4 units around the face.
        var select = WidgetFactory.CreateImage(row.transform, new Vector2(FaceSide + 8, FaceSide + 8), Highlight);
        select.name = "Select";
        select.raycastTarget = false;
        select.rectTransform.anchoredPosition = new Vector2(0, 12);
        // Starts unselected; UI_DeadPlayerHelper.Selection turns the image on for the selected
        // row.
        select.enabled = false;
        var face = WidgetFactory.CreateImage(row.transform, new Vector2(FaceSide, FaceSide), Face);
        face.name = "Face";
        face.rectTransform.anchoredPosition = new Vector2(0, 12);
        var button = row.AddComponent<Button>();
        button.targetGraphic = face;
        var caption = CombatHud.Label(row.transform, "Caption", new Vector2(TileWidth, 20), new Vector2(0, -38), 13);
        // Kind 2, for example, reads the key "DeadBody.Caption.DeadTime".
        caption.text = table.Local("DeadBody.Caption." + s_captions[kind]);
        return (row, face);
    }

    static UI_DeadPlayerHelper Role((GameObject Row, Image Face) tile, GameObject texts, TranslationTable table)
    {
        var row = tile.Row.AddComponent<UI_DeadPlayer_Role>();
        row.RoleBackground = tile.Face;
        row.TextInfo = CombatHud.Label(tile.Face.transform, "Letter", new Vector2(FaceSide, FaceSide), Vector2.Zero, 40);
        // Pairs each role string with its own text, so "Traitor" gets "DeadBody.Role.Traitor"; a
        // role added to Roles needs a matching key in the table.
        row.RoleList = Roles.Select(r => new UI_DeadPlayer_Role.RoleToName { Role = r, Text = CharacterRoundHud.Text(texts, table, "DeadBody.Role." + r) }).ToArray();
        return row;
    }

    static UI_DeadPlayerHelper Weapon((GameObject Row, Image Face) tile, GameObject texts, TranslationTable table, WeaponController? hub)
    {
        var row = tile.Row.AddComponent<UI_DeadPlayer_Weapon>();
        row.Icon = Picture(tile.Face.transform, "Icon", new Vector2(68, 34), Color.white);
        // Made after the icon, so the flame is drawn over the weapon picture; it stays hidden
        // until something activates it.
        row.Weapon_Fire = Picture(tile.Face.transform, "Fire", new Vector2(52, 52), FireColor);
        row.Weapon_Fire.sprite = HudPictures.Flame();
        row.Weapon_Fire.gameObject.SetActive(false);
        row.WeaponInfo = CharacterRoundHud.Text(texts, table, "DeadBody.Weapon");
        row.WeaponFireInfo = CharacterRoundHud.Text(texts, table, "DeadBody.WeaponFire");
        // The hub comes straight from the character's links and may be null.
        row.WeaponController = hub;
        return row;
    }

    static UI_DeadPlayerHelper DeadTime((GameObject Row, Image Face) tile, GameObject texts, TranslationTable table)
    {
        var row = tile.Row.AddComponent<UI_DeadPlayer_DeadTime>();
        row.TextInfo = Time(tile.Face);
        row.DeadTimeInfo = CharacterRoundHud.Text(texts, table, "DeadBody.DeadTime");
        return row;
    }

    static UI_DeadPlayerHelper Dna((GameObject Row, Image Face) tile, GameObject texts, TranslationTable table)
    {
        var row = tile.Row.AddComponent<UI_DeadPlayer_DNA>();
        row.TextInfo = Time(tile.Face);
        row.DNAInfo = CharacterRoundHud.Text(texts, table, "DeadBody.DNA");
        return row;
    }

    static UI_DeadPlayerHelper Armor((GameObject Row, Image Face) tile, GameObject texts, TranslationTable table)
    {
        var row = tile.Row.AddComponent<UI_DeadPlayer_Armor>();
        row.TextInfo = Time(tile.Face);
        row.ArmorInfo = CharacterRoundHud.Text(texts, table, "DeadBody.Armor");
        // Shown only for a body that wore it.
        tile.Row.SetActive(false);
        return row;
    }

    static UI_DeadPlayerHelper BombWire((GameObject Row, Image Face) tile, GameObject texts, TranslationTable table)
    {
        var row = tile.Row.AddComponent<UI_DeadPlayer_BombWire>();
        row.TextInfo = Time(tile.Face);
        // Entry i holds the text of key "DeadBody.Wire" + i, giving Wire0 to Wire2 in index order.
        row.TextInfoForWire = Enumerable.Range(0, 3).Select(i => CharacterRoundHud.Text(texts, table, "DeadBody.Wire" + i)).ToArray();
        // Hidden before the root is activated, so the row's Awake does not run yet and lastActive
        // stays false. The first Selection call with Active true therefore sees a change and shows
        // the tile.
        tile.Row.SetActive(false);
        return row;
    }

    static UI_DeadPlayerHelper Avatar((GameObject Row, Image Face) tile)
    {
        var row = tile.Row.AddComponent<UI_DeadPlayer_Avatar>();
        // 72 - 6 = 66 units, leaving 3 units of the face visible on each side.
        row.Icon = Picture(tile.Face.transform, "Icon", new Vector2(FaceSide - 6, FaceSide - 6), Color.white);
        return row;
    }

    /// <summary>
    /// Shared by the dead time, DNA, armor and bomb wire tiles, so in all four the label object is
    /// named "Time".
    /// </summary>
    static UiText Time(Image face) => CombatHud.Label(face.transform, "Time", new Vector2(FaceSide, FaceSide), Vector2.Zero, 22);

    static Image Picture(Transform parent, string name, Vector2 size, Color color)
    {
        var image = WidgetFactory.CreateImage(parent, size, color);
        image.name = name;
        // Keeps the picture out of pointer hits, so a click meets the face beneath it.
        image.raycastTarget = false;
        return image;
    }

}

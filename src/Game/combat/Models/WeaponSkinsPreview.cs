/*
 * Lays out the catalogue weapons as a grid filling the camera's view. Rows gathers the entries,
 * and Build derives the grid's size and the camera's distance from their number. For each skin,
 * Place then fits a fresh copy of the weapon's template into its cell and dresses it, while Label
 * writes the names on a canvas divided in the same proportions.
 */
namespace Game.Combat.Models;

using Game.Core.Items;
using Game.Core.Pool;
using Game.Core.Preview;
using Platform.Content;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Core;
using Platform.UI.Widgets;

/// <summary>
/// Development preview: every weapon of the item catalogues in every skin, a row per weapon in catalogue
/// order and a column per skin, each dressed by its own skin applier and labelled.
/// </summary>
[Scene(SceneName)]
public sealed class WeaponSkinsPreview : ISceneRecipe
{
    public const string SceneName = "WeaponSkins";
    /// <summary>
    /// Skins past the fifth are not shown.
    /// </summary>
    public const int Columns = 5;

    const float RowHeight = 0.5f;
    const float FieldOfView = 30f;
    static readonly AppearanceType[] s_catalogues = [AppearanceType.MainWeapon, AppearanceType.SecondWeapon, AppearanceType.GrenadeWeapon, AppearanceType.MeleeWeapon];
    static readonly Color s_background = new(0.5f, 0.54f, 0.58f);

    /// <summary>The weapons shown, in row order, with their skins in column order.</summary>
    public static List<MenuWeaponInfo> Rows()
    {
        var rows = new List<MenuWeaponInfo>();
        foreach (var type in s_catalogues)
        {
            var db = ObjectInPool.FindAppearance(type);
            // A missing catalogue adds no rows, and entries without a spawn object are left out
            // because that name is what Build loads.
            if (db == null) continue;
            rows.AddRange(db.DB.Where(r => r != null && !string.IsNullOrEmpty(r.SpawnObject)));
        }
        return rows;
    }

    public void Build(Scene scene)
    {
        var rows = Rows();
        // Counts at least one row, so an empty list still gives the camera a distance.
        float height = Math.Max(1, rows.Count) * RowHeight;
        float aspect = Screen.height > 0 ? Screen.width / (float)Screen.height : 16f / 9f;
        float cellWidth = height * aspect / Columns;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        // Half the grid's height over the tangent of half the field of view; dividing by 360
        // halves the angle while turning it into radians. Eight rows are 4 high, so the camera
        // stands 2 / tan 15° = 7.46 back.
        cam.transform.position = new Vector3(0, 0, -height / 2f / MathF.Tan(FieldOfView * MathF.PI / 360f));
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        camera.clear = CameraClear.Color;
        camera.backgroundColor = s_background;
        RenderSettings.ambientLight = new Color(0.45f, 0.45f, 0.48f);
        PreviewStage.Sun(Quat.Euler(35, 30, 0), 0.85f);

        var canvas = WidgetFactory.CreateCanvas("Labels", new Vector2(1280, 720), 0.5f);
        float labelHeight = 720f / Math.Max(1, rows.Count);
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            var template = Assets.Load<GameObject>(row.SpawnObject);
            for (int c = 0; c < Math.Min(Columns, row.SkinPacks.Length); c++)
            {
                var skin = row.SkinPacks[c].SaveName;
                // Cell centres count from the top left of a grid centred on the origin. With eight
                // rows at 16:9 a cell is 1.42 wide, and the first centre is (-2.84, 1.75).
                var centre = new Vector3((c + 0.5f) * cellWidth - height * aspect / 2f, height / 2f - (r + 0.5f) * RowHeight, 0);
                // A template that fails to load leaves its cell empty but still labelled.
                if (template != null) Place(template, skin, centre, cellWidth);
                Label(canvas.transform, row.ShowName + " · " + row.SkinPacks[c].ShowName, new Vector2(c * 1280f / Columns + 6, -r * labelHeight - 2));
            }
        }
    }

    // Side on, pointing right, scaled to fit its cell.
    static void Place(GameObject template, string skin, Vector3 centre, float cellWidth)
    {
        var model = EngineObject.Instantiate(template);
        model.SetActive(true);
        model.transform.rotation = Quat.Euler(0, 90, 0);
        // Measured after the turn, so X is the weapon's length as seen on screen, and before
        // scaling, so the centre is scaled below.
        var bounds = Bounds(model);
        // The tighter of the two limits wins. A weapon 1 long and 0.25 high in a 1.42 cell allows
        // 1.11 by width and 1.44 by height, so it gets 1.11. The small floor prevents division by
        // zero.
        float scale = MathF.Min(cellWidth * 0.78f / MathF.Max(bounds.size.X, 1e-3f), RowHeight * 0.72f / MathF.Max(bounds.size.Y, 1e-3f));
        model.transform.localScale = Vector3.One * scale;
        model.transform.position = centre - bounds.center * scale + new Vector3(0, -RowHeight * 0.06f, 0);
        var skins = model.GetComponent<SkinHelper>();
        if (skins != null) skins.SetSkin(skin);
    }

    static Platform.Physics.Bounds Bounds(GameObject model)
    {
        var renderers = model.GetComponentsInChildren<MeshRenderer>(true);
        if (renderers.Length == 0) return new Platform.Physics.Bounds(model.transform.position, Vector3.Zero);
        // Starts from a real box, since an empty one would draw the origin into the result.
        var b = renderers[0].bounds;
        foreach (var r in renderers)
        {
            b.Encapsulate(r.bounds.min);
            b.Encapsulate(r.bounds.max);
        }
        return b;
    }

    static void Label(Transform canvas, string text, Vector2 topLeft)
    {
        var label = WidgetFactory.CreateText(canvas, text, new Vector2(240, 16), 12);
        label.color = new Color(0.1f, 0.11f, 0.13f);
        label.raycastTarget = false;
        var rt = label.rectTransform;
        // Anchor and pivot are both the top left corner, so positions run right and, as negative
        // y, down.
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = topLeft;
    }
}

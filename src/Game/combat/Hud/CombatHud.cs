/*
 * Assembles the combat HUD under a character's canvas and hands its parts to the components that
 * drive it. AddTo makes an inactive root, has the private builders fill it, and sets the links of
 * the crosshair, ammunition and icon components before switching the root on. The builders create
 * and place widgets and return the references through which those components later change them.
 * The finished crosshair is also written back to the links and to the character's health.
 */
namespace Game.Combat.Hud;

using Game.Combat.Aim;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Widgets;
using UiText = Platform.UI.Widgets.Text;

/// <summary>
/// Builds the character's combat HUD on its owner-only health canvas: the crosshair, the sniper's scope and the
/// hit marker in the middle, the damage ring round them, the ammunition counter and the weapon's icon in the
/// lower right corner; and the drop button's switch on the on-screen controls. Run after <see cref="AimRig.AddTo"/>.
/// </summary>
public static class CombatHud
{
    public const string RootName = "CombatHud";
    public const string CrosshairName = "Crosshair";
    public const string ScopeName = "SniperScope";
    public const string HitName = "HitMarker";
    public const string RingName = "DamageRing";
    public const string AmmoName = "Ammo";
    public const string IconName = "WeaponIcon";
    /// <summary>
    /// Must match the name of a direct child of the on-screen controls, because AddTo finds the
    /// button by it.
    /// </summary>
    public const string DropButtonName = "Drop";

    /// <summary>The see-through dark of the HUD's panels, and the light of their lettering.</summary>
    public static readonly Color Panel = new(0.05f, 0.06f, 0.09f, 0.7f);
    public static readonly Color Paper = new(0.95f, 0.95f, 0.97f);
    static readonly Color HitColor = new(1f, 0.92f, 0.85f);
    static readonly Color RingColor = new(0.95f, 0.15f, 0.1f);
    static readonly Color AmmoFill = new(0.95f, 0.78f, 0.3f);

    /// <summary>
    /// Returns null with nothing built when the health canvas or the weapon controller is missing.
    /// Missing on-screen controls or health only skip their own wiring.
    /// </summary>
    public static CrosshairController? AddTo(GameObject character, ToModelLinks links)
    {
        var hud = character.transform.Find(ShowHealth.CanvasName);
        var hub = links.WeaponController;
        if (hud == null || hub == null) return null;
        // Icons are set before the HUD wakes, because CurrentWeaponIcon copies the held weapon's
        // icon only when the weapon's name changes. HudPictures keeps each picture by name, so a
        // later character reuses it.
        foreach (var weapon in hub.WeaponCanBeLoaded)
            if (weapon != null) weapon.Icon = HudPictures.Icon(weapon);
        var view = character.GetComponent<NetworkView>();

        var rootRect = WidgetFactory.CreateUIObject(RootName, hud, Vector2.Zero);
        WidgetFactory.Stretch(rootRect);
        var root = rootRect.gameObject;
        // Built switched off, so the parts wake with their links set.
        root.SetActive(false);
        // First among the canvas's children, so the scope's black is drawn beneath the other
        // health widgets.
        rootRect.transform.SetAsFirstSibling();

        var scope = Scope(root.transform);
        var ring = Ring(root.transform);
        var (cross, image, aimImages) = Crosshair(root.transform);
        // The marker hangs on the root, not on the crosshair, so it can still show while aiming
        // hides the crosshair. The controller switches it off when it wakes.
        var hit = WidgetFactory.CreateImage(root.transform, new Vector2(40, 40), HitColor, HudPictures.HitMark());
        hit.name = HitName;
        hit.raycastTarget = false;

        var crosshair = root.AddComponent<CrosshairController>();
        crosshair.NormalCrosshair.All = cross;
        crosshair.SniperCrosshair.All = scope;
        crosshair.MainImageTR = image;
        // The ticks and the dot are recoloured together when the crosshair's target kind changes.
        crosshair.AimImages = aimImages;
        crosshair.Hit = hit.gameObject;
        crosshair.mobile = links.Mobile;
        crosshair.PView = view;
        crosshair.AimController = links.AimController;
        crosshair.Caster = links.PhysicsCaster;
        crosshair.WeaponController = hub;
        crosshair.LerpCamera = character.GetComponentInChildren<LerpCamera>(true);
        crosshair.PlayerTransform = character.transform;
        // Timings not given here keep their defaults: 0.3 s to fade in, 2 s from the damage until
        // the fade out, then 1 s to vanish. Alpha is on a 0 to 255 scale, so 230 is about 0.9
        // opacity.
        crosshair.DamageFromPositionContainer = new CrosshairController.DamageFromPosition
        {
            Ring = ring.gameObject,
            RingTransform = ring.rectTransform,
            RingGroup = ring.gameObject.AddComponent<CanvasGroup>(),
            NormalAlpha = 230f,
            DisabledAlpha = 0f,
        };
        crosshair.DamageFromPositionContainer.RingGroup.blocksRaycasts = false;
        links.CrosshairController = crosshair;
        if (links.PlayerHealth != null) links.PlayerHealth.CrosshairController = crosshair;
        var health = character.GetComponent<PlayerHealth>();
        if (health != null) health.CrosshairController = crosshair;

        var (ammoPanel, ammoText, fill) = AmmoPanel(root.transform);
        var ammo = root.AddComponent<ShowAmmo>();
        ammo.Ammo = ammoText;
        ammo.Fill = fill;
        ammo.All = ammoPanel;
        ammo.Weapon = hub;
        ammo.PView = view;

        var (iconPanel, iconImage) = IconPanel(root.transform);
        var icon = root.AddComponent<CurrentWeaponIcon>();
        icon.WeaponImage = iconImage;
        // The component sits on the root and switches only this child panel, so it keeps updating
        // while the panel is hidden.
        icon.All = iconPanel;
        icon.Weapon = hub;
        icon.PView = view;
        // Waking is when the crosshair subscribes to weapon changes and the icon checks its owner,
        // so the weapon controller and view must be set before this.
        root.SetActive(true);

        var controls = links.Mobile != null ? links.Mobile.AndroidKeys : null;
        var drop = controls != null ? controls.transform.Find(DropButtonName) : null;
        if (controls != null && drop != null)
        {
            // Placed on the controls and not on the button, so hiding the button does not stop the
            // component that shows it again.
            var dropSwitch = controls.AddComponent<SetActiveByDropableWeapon>();
            dropSwitch.All = drop.gameObject;
            dropSwitch.Inventory = hub.Inventory;
            dropSwitch.WeaponController = hub;
        }
        return crosshair;
    }

    // The scope's clear circle fills the screen's height; black covers the rest.
    static GameObject Scope(Transform root)
    {
        var scope = WidgetFactory.CreateUIObject(ScopeName, root, Vector2.Zero);
        WidgetFactory.Stretch(scope);
        var lens = WidgetFactory.CreateImage(scope.transform, new Vector2(720, 720), Color.white, HudPictures.Scope());
        // The lens and the black sides cover the screen, so as raycast targets they would catch
        // clicks meant for other widgets.
        lens.raycastTarget = false;
        foreach (float side in new[] { -1f, 1f })
        {
            var black = WidgetFactory.CreateImage(scope.transform, new Vector2(2000, 4000), Color.black);
            black.raycastTarget = false;
            // Half the lens plus half the panel: the centre lies at 1360 and the 2000 wide panel
            // starts at 360, exactly at the lens's edge. Change the lens size and this offset
            // together.
            black.rectTransform.anchoredPosition = new Vector2(side * (360 + 1000), 0);
        }
        scope.gameObject.SetActive(false);
        return scope.gameObject;
    }

    static Image Ring(Transform root)
    {
        // The arc lies at 0.82 to 0.96 of the radius, about 107 to 125 units from the centre, and
        // moves round as the whole image turns.
        var ring = WidgetFactory.CreateImage(root, new Vector2(260, 260), RingColor, HudPictures.RingArc());
        ring.name = RingName;
        ring.raycastTarget = false;
        return ring;
    }

    // Four ticks on the edges of a square that grows and shrinks, and a dot in the middle.
    static (GameObject All, RectTransform Image, Image[] Tinted) Crosshair(Transform root)
    {
        var all = WidgetFactory.CreateUIObject(CrosshairName, root, Vector2.Zero);
        // The controller resizes this square, starting from its own 15 by 15 and never beyond 30
        // by 30 by default.
        var square = WidgetFactory.CreateUIObject("CrosshairImage", all.transform, new Vector2(15, 15));
        var tinted = new List<Image>();
        (Vector2 Anchor, Vector2 Pivot, Vector2 Size)[] ticks =
        [
            (new(0.5f, 1), new(0.5f, 0), new(2, 7)), (new(0.5f, 0), new(0.5f, 1), new(2, 7)),
            (new(0, 0.5f), new(1, 0.5f), new(7, 2)), (new(1, 0.5f), new(0, 0.5f), new(7, 2)),
        ];
        foreach (var (anchor, pivot, size) in ticks)
        {
            var tick = WidgetFactory.CreateImage(square.transform, size, Color.white);
            tick.raycastTarget = false;
            // Each tick is pinned to the middle of one edge, with its pivot on the side facing the
            // centre. The top tick covers 7.5 to 14.5 above the centre at size 15, and 15 to 22 at
            // size 30, without stretching.
            tick.rectTransform.anchorMin = tick.rectTransform.anchorMax = anchor;
            tick.rectTransform.pivot = pivot;
            tick.rectTransform.anchoredPosition = Vector2.Zero;
            tinted.Add(tick);
        }
        var dot = WidgetFactory.CreateImage(all.transform, new Vector2(2, 2), Color.white);
        dot.raycastTarget = false;
        tinted.Add(dot);
        return (all.gameObject, square, tinted.ToArray());
    }

    static (GameObject Panel, UiText Text, Image Fill) AmmoPanel(Transform root)
    {
        var panel = Corner(root, AmmoName, new Vector2(200, 64), new Vector2(-120, 52));
        var text = WidgetFactory.CreateText(panel.transform, "", new Vector2(190, 40), 28);
        text.name = "AmmoText";
        text.alignment = TextAlign.MiddleCenter;
        text.color = Color.white;
        text.raycastTarget = false;
        text.rectTransform.anchoredPosition = new Vector2(0, 8);
        // The pale track has the fill's size and place and is created first, so the fill draws
        // over it.
        var back = WidgetFactory.CreateImage(panel.transform, new Vector2(180, 8), new Color(1, 1, 1, 0.15f));
        back.raycastTarget = false;
        back.rectTransform.anchoredPosition = new Vector2(0, -22);
        var fill = WidgetFactory.CreateImage(panel.transform, new Vector2(180, 8), AmmoFill);
        fill.name = "AmmoFill";
        fill.raycastTarget = false;
        fill.type = Image.Type.Filled;
        fill.fillKind = Image.FillKind.Horizontal;
        // The origin is a plain number read according to the fill kind, so the two must be changed
        // together.
        fill.fillOrigin = (int)Image.OriginHorizontal.Left;
        fill.rectTransform.anchoredPosition = new Vector2(0, -22);
        return (panel, text, fill);
    }

    static (GameObject Panel, Image Icon) IconPanel(Transform root)
    {
        // With centred pivots this panel spans 92 to 176 above the screen's bottom, leaving 8
        // units over the ammunition panel, which ends at 84.
        var panel = Corner(root, IconName, new Vector2(200, 84), new Vector2(-120, 134));
        // Twice as wide as high, like the 128 by 64 weapon pictures, so they are not distorted.
        var icon = WidgetFactory.CreateImage(panel.transform, new Vector2(160, 80), Color.white);
        icon.name = "Icon";
        icon.raycastTarget = false;
        return (panel, icon);
    }

    static GameObject Corner(Transform root, string name, Vector2 size, Vector2 at)
    {
        var panel = WidgetFactory.CreateImage(root, size, Panel);
        panel.name = name;
        panel.raycastTarget = false;
        // Both anchors are the lower right corner, so the offset needs a negative x and a positive
        // y to stay on screen.
        panel.rectTransform.anchorMin = panel.rectTransform.anchorMax = new Vector2(1, 0);
        panel.rectTransform.anchoredPosition = at;
        return panel.gameObject;
    }

    /// <summary>An empty HUD label at <paramref name="at"/>: centred, in the panels' lettering, never catching a click.</summary>
    public static UiText Label(Transform parent, string name, Vector2 size, Vector2 at, int fontSize)
    {
        var text = WidgetFactory.CreateText(parent, "", size, fontSize);
        text.name = name;
        text.alignment = TextAlign.MiddleCenter;
        text.color = Paper;
        text.raycastTarget = false;
        // The anchors stay as the factory set them, so this offset is not measured from the lower
        // right corner as in Corner.
        text.rectTransform.anchoredPosition = at;
        return text;
    }
}

namespace Game.Modes.Bomb;

using Game.Combat;
using Game.Combat.Hud;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Widgets;
using UiText = Platform.UI.Widgets.Text;

/// <summary>
/// The character's bomb parts: the fuse chooser on the weapon hub's helper object, its time and step buttons
/// beside the ammunition counter while the planter is in hand, and the defuse panel. The two panels sit on the
/// owner-only HUD canvas. Run after <see cref="CombatHud.AddTo"/>.
/// </summary>
public static class BombRig
{
    public const string HandlerName = "UniversalHandler";
    public const string ChooserName = "BombTime";
    public const string PanelName = "BombUnplant";
    public const string Title = "Defuse the bomb";
    public const string CloseLabel = "Close";
    public const string Weapon = "Bomb";

    /// <summary>The wires' captions, by wire number.</summary>
    public static readonly string[] WireLabels = ["Red wire", "Green wire", "Blue wire"];

    static readonly Color[] s_wireColors = [new(0.85f, 0.2f, 0.18f), new(0.2f, 0.7f, 0.3f), new(0.22f, 0.42f, 0.9f)];
    static readonly Color Panel = new(0.05f, 0.06f, 0.09f, 0.85f);

    public static void AddTo(GameObject character, ToModelLinks links)
    {
        var hub = links.WeaponController;
        if (hub == null) return;
        var handlerObject = new GameObject(HandlerName);
        handlerObject.transform.SetParent(character.transform, false);
        var chooser = handlerObject.AddComponent<WeaponBombTimeHandler>();
        hub.UniversalHandler = handlerObject;

        var hud = character.transform.Find(ShowHealth.CanvasName);
        if (hud == null) return;
        var view = character.GetComponent<NetworkView>();
        var rootRect = WidgetFactory.CreateUIObject("BombHud", hud, Vector2.Zero);
        WidgetFactory.Stretch(rootRect);
        var root = rootRect.gameObject;
        // Built switched off, so the parts wake with their links set.
        root.SetActive(false);

        var chooserPanel = Chooser(root.transform, chooser);
        var byWeapon = root.AddComponent<SetActiveByWeapon>();
        byWeapon.EnableObject = chooserPanel;
        byWeapon.WeaponController = hub;
        byWeapon.WeaponName = Weapon;

        var panel = root.AddComponent<UI_BombUnplant>();
        panel.PView = view;
        panel.Caster = links.PhysicsCaster;
        (panel.All, panel.BombTimer) = DefusePanel(root.transform, panel);
        root.SetActive(true);
    }

    // Left of the ammunition counter: the shorter-fuse button, the fuse, the longer-fuse button.
    static GameObject Chooser(Transform root, WeaponBombTimeHandler chooser)
    {
        var panel = WidgetFactory.CreateImage(root, new Vector2(220, 64), Panel);
        panel.name = ChooserName;
        panel.rectTransform.anchorMin = panel.rectTransform.anchorMax = new Vector2(1, 0);
        panel.rectTransform.anchoredPosition = new Vector2(-350, 52);
        StepButton(panel.transform, chooser, "-", -1).name = "BombTimeDown";
        StepButton(panel.transform, chooser, "+", 1).name = "BombTimeUp";
        var time = WidgetFactory.CreateText(panel.transform, "", new Vector2(100, 40), 28);
        time.name = "BombTimeText";
        time.alignment = TextAlign.MiddleCenter;
        time.color = Color.white;
        time.raycastTarget = false;
        var draw = panel.gameObject.AddComponent<DrawSelectBombTime>();
        draw.Timer = time;
        draw.timeHandler = chooser;
        return panel.gameObject;
    }

    // Bound by target and method, so each character's copy steps its own chooser.
    static Button StepButton(Transform parent, WeaponBombTimeHandler chooser, string caption, int dir)
    {
        var button = WidgetFactory.CreateButton(parent, caption, new Vector2(44, 44));
        button.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(dir * 80, 0);
        button.onClick.AddPersistentListener(chooser, nameof(WeaponBombTimeHandler.DoDirectionJump), dir);
        return button;
    }

    // Right of the middle, so the bomb it is about stays in sight under the crosshair.
    static (GameObject All, UiText Timer) DefusePanel(Transform root, UI_BombUnplant panel)
    {
        var frame = WidgetFactory.CreateImage(root, new Vector2(280, 300), Panel);
        frame.name = PanelName;
        frame.rectTransform.anchoredPosition = new Vector2(330, 0);
        var title = WidgetFactory.CreateText(frame.transform, Title, new Vector2(260, 36), 24);
        title.alignment = TextAlign.MiddleCenter;
        title.color = Color.white;
        title.raycastTarget = false;
        title.rectTransform.anchoredPosition = new Vector2(0, 118);
        var timer = WidgetFactory.CreateText(frame.transform, "", new Vector2(260, 44), 36);
        timer.name = "BombTimer";
        timer.alignment = TextAlign.MiddleCenter;
        timer.color = new Color(1f, 0.35f, 0.3f);
        timer.raycastTarget = false;
        timer.rectTransform.anchoredPosition = new Vector2(0, 74);
        for (int i = 0; i < WireLabels.Length; i++)
        {
            var button = WidgetFactory.CreateButton(frame.transform, WireLabels[i], new Vector2(220, 40));
            button.name = "Wire" + i;
            button.GetComponent<Image>()!.color = s_wireColors[i];
            button.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 22 - i * 48);
            button.onClick.AddPersistentListener(panel, nameof(UI_BombUnplant.CutWire), i);
        }
        var close = WidgetFactory.CreateButton(frame.transform, CloseLabel, new Vector2(120, 32));
        close.name = "BombClose";
        close.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -124);
        close.onClick.AddPersistentListener(panel, nameof(UI_BombUnplant.Close));
        return (frame.gameObject, timer);
    }
}

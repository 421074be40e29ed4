namespace Game.Combat;

using System.Globalization;
using Game.Network.Records;
using Game.Player.Model;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;
using Platform.Scheduling;
using Platform.UI.Core;
using Platform.UI.Widgets;
using UiText = Platform.UI.Widgets.Text;

/// <summary>
/// The owner's health bar: the health as a number, and a bar that slides toward it. It shows only on the
/// character's own client.
/// </summary>
public sealed class ShowHealth : Behaviour
{
    /// <summary>The share of the gap to the health the bar closes each second, per frame time.</summary>
    public const float EaseRate = 15f;

    public const string CanvasName = "Health HUD";

    public UiText? HealthValue;
    public Image? Fill;
    public PlayerHealth? PlayerHealth;
    public NetworkView? PView;
    public ZelmickSyncView? RView;
    public float lastHealth;

    void Awake()
    {
        if (!CharacterNet.IsOwner(PView)) enabled = false;
    }

    void Start()
    {
        if (PlayerHealth != null) lastHealth = PlayerHealth.Health;
    }

    void Update()
    {
        if (PlayerHealth == null) return;
        float health = PlayerHealth.Health;
        if (HealthValue != null) HealthValue.text = Shown(health);
        lastHealth = Ease(lastHealth, health, EaseRate * Time.deltaTime);
        if (Fill != null) Fill.fillAmount = lastHealth / 100f;
    }

    /// <summary>The health as the bar writes it: the number's plain form, 100 or 57.5.</summary>
    public static string Shown(float health) => health.ToString(CultureInfo.InvariantCulture);

    /// <summary>The bar's value after moving the fraction <paramref name="step"/> of the way to the health (all of it at 1 or more).</summary>
    public static float Ease(float shown, float health, float step) => step >= 1f ? health : shown + (health - shown) * Math.Max(0f, step);

    static readonly Color Frame = new(0.05f, 0.06f, 0.09f, 0.8f);
    static readonly Color Empty = new(0.32f, 0.08f, 0.08f, 0.9f);
    static readonly Color Full = new(0.28f, 0.82f, 0.36f);

    /// <summary>
    /// The bar at the bottom middle of the screen, on a canvas of its own under the character; the other copies
    /// of the character switch it off.
    /// </summary>
    public static GameObject Build(Transform character, PlayerHealth health, NetworkView? view)
    {
        var canvas = WidgetFactory.CreateCanvas(CanvasName, new Vector2(1280, 720), 0.5f);
        // Under the in-room overlays, so the pause menu covers it.
        canvas.sortingOrder = 4;
        canvas.transform.SetParent(character, false);
        var frame = WidgetFactory.CreateImage(canvas.transform, new Vector2(300, 34), Frame);
        frame.name = "HealthBar";
        frame.raycastTarget = false;
        frame.rectTransform.anchorMin = frame.rectTransform.anchorMax = new Vector2(0.5f, 0f);
        frame.rectTransform.anchoredPosition = new Vector2(0, 40);
        var back = WidgetFactory.CreateImage(frame.transform, new Vector2(288, 24), Empty);
        back.raycastTarget = false;
        var fill = WidgetFactory.CreateImage(frame.transform, new Vector2(288, 24), Full);
        fill.name = "Fill";
        fill.raycastTarget = false;
        fill.type = Image.Type.Filled;
        fill.fillKind = Image.FillKind.Horizontal;
        fill.fillOrigin = (int)Image.OriginHorizontal.Left;
        var text = WidgetFactory.CreateText(frame.transform, "100", new Vector2(288, 30), 20);
        text.name = "HealthValue";
        text.alignment = TextAlign.MiddleCenter;
        text.color = Color.white;
        text.raycastTarget = false;

        var bar = canvas.gameObject.AddComponent<ShowHealth>();
        bar.PlayerHealth = health;
        bar.HealthValue = text;
        bar.Fill = fill;
        bar.PView = view;
        return canvas.gameObject;
    }
}

namespace Game.Modes.Radars;

using Game.Combat;
using Game.Player.View;
using Platform.Core;
using Platform.Net;
using Platform.UI.Core;
using UiText = Platform.UI.Widgets.Text;

/// <summary>
/// What the three radars share: a pool of markers made from a template under <see cref="Parent"/>, which only
/// grows, and the projection of a world point through the character's camera onto the overlay canvas.
/// </summary>
public abstract class RadarBase : Behaviour
{
    public List<RadarUIReady> Radars = new();

    /// <summary>The marker template; its copies are placed from the canvas's lower left corner.</summary>
    public GameObject? ReadyRadar;

    public Transform? Parent;
    public RectTransform? Canvas;

    /// <summary>Screen pixels per canvas unit in x and y (z unused).</summary>
    public Vector3 Scrn = Vector3.One;

    /// <summary>The canvas size.</summary>
    public Vector2 DeltaSize;

    public NetworkView? PView;
    public PersonController? Person;
    public PlayerHealth? Health;
    public Transform? myPlayer;

    public Vector3 pos;
    public readonly Vector3 Zero = Vector3.Zero;
    public readonly Vector3 one = Vector3.One;
    public readonly Quaternion NoRot = Quaternion.Identity;

    PersonController? _subscribed;

    public NetworkView? View => PView;

    /// <summary>Measures the canvas, makes the first markers and listens to the view.</summary>
    protected void StartRadar(int markers)
    {
        Measure();
        AddNewRadar(markers);
        if (Person != null)
        {
            Person.OnPersonChanged += OnPersonChanged;
            _subscribed = Person;
        }
    }

    protected virtual void OnDestroy()
    {
        if (_subscribed != null) _subscribed.OnPersonChanged -= OnPersonChanged;
        _subscribed = null;
    }

    public void OnPersonChanged(Person person) { }

    /// <summary>Grows the pool by that many markers.</summary>
    public void AddNewRadar(int howmuch)
    {
        if (ReadyRadar == null || Parent == null) return;
        for (int i = 0; i < howmuch; i++)
        {
            var marker = Instantiate(ReadyRadar, Parent);
            var rect = marker.GetComponent<RectTransform>();
            if (rect == null) rect = marker.AddComponent<RectTransform>();
            rect.anchoredPosition = new Vector2(Zero.X, Zero.Y);
            marker.transform.localScale = one;
            marker.transform.localRotation = NoRot;
            Radars.Add(new RadarUIReady(TextOf(marker), rect, marker));
        }
    }

    /// <summary>The marker's text widget: the first among its children, unless a radar says otherwise.</summary>
    protected virtual UiText? TextOf(GameObject marker)
    {
        foreach (var t in marker.transform.Children)
        {
            var text = t.GetComponentInChildren<UiText>(true);
            if (text != null) return text;
        }
        return null;
    }

    // Measured again each frame: the window, and the canvas's scale with it, may change while the radar runs.
    void Measure()
    {
        if (Canvas == null) return;
        var size = Canvas.rect.size;
        DeltaSize = size;
        if (size.X > 0 && size.Y > 0) Scrn = new Vector3(Screen.width / size.X, Screen.height / size.Y, 0f);
    }

    /// <summary>Where the camera shows the point, in screen pixels from the lower left; depth in z. None without a camera.</summary>
    protected Vector3? Project(Vector3 world)
    {
        var camera = Person != null ? Person.Camera : null;
        if (camera == null) return null;
        return camera.WorldToScreenPoint(world);
    }

    /// <summary>Puts the marker over the screen point, shown only for a point in front of the camera.</summary>
    protected void Place(RadarUIReady marker, Vector3 p)
    {
        marker.Rect.anchoredPosition = new Vector2(p.X / Scrn.X, p.Y / Scrn.Y);
        Show(marker, p.Z > 0f);
    }

    protected static void Show(RadarUIReady marker, bool shown)
    {
        if (marker.All.activeSelf != shown) marker.All.SetActive(shown);
    }

    /// <summary>Makes the missing markers for that many rows; true when there were too few.</summary>
    protected bool Grow(int rows)
    {
        if (Radars.Count >= rows) return false;
        AddNewRadar(rows - Radars.Count);
        return true;
    }

    /// <summary>Hides the markers from that index on.</summary>
    protected void HideFrom(int first)
    {
        for (int i = first; i < Radars.Count; i++) Show(Radars[i], false);
    }

    /// <summary>The projection's first step each frame: the canvas may have changed size.</summary>
    protected void BeginProjection() => Measure();
}

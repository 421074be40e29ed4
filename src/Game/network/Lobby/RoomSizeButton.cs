namespace Game.Network.Lobby;

using Platform.Core;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>
/// A room-size button, lit while its size is the page's current one: the lit button takes the colour
/// <see cref="Normal"/> and the highlight sprite, its label <see cref="Hightlight"/>; an unlit one the other way round.
/// </summary>
public abstract class RoomSizeButton : Behaviour
{
    public Image? Image;
    public Text? Text;
    public Sprite? NormalSprite;
    public Sprite? HightlightSprite;
    public int myValue;
    public Color Normal = Color.white;
    public Color Hightlight = Color.black;

    /// <summary>The size the page has chosen now; none without a page.</summary>
    protected abstract int? Current { get; }

    public bool Lit => Current == myValue;

    void Awake() => Show();

    void Update() => Show();

    void Show()
    {
        if (Current == null) return;
        bool lit = Lit;
        if (Image != null)
        {
            Image.color = lit ? Normal : Hightlight;
            Image.sprite = lit ? HightlightSprite : NormalSprite;
        }
        if (Text != null) Text.color = lit ? Hightlight : Normal;
    }
}

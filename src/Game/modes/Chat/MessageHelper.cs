namespace Game.Modes.Chat;

using Platform.Core;
using Platform.Rendering;
using Platform.UI.Layout;
using Platform.UI.Widgets;
using UiText = Platform.UI.Widgets.Text;

/// <summary>
/// One line widget of the chat: shown for 10 s while the window is closed, kept for the open window until 60 s,
/// then free for the next line. The widget itself stays active so its timers run; its look, <see cref="All"/>, is
/// what shows and hides, and a hidden line takes no room in the column.
/// </summary>
public sealed class MessageHelper : Behaviour
{
    public const float ShowSeconds = 10f;
    public const float LifeSeconds = 60f;

    public UiText? text;
    public Transform? tr;
    public GameObject? All;
    public int id;
    public ChatControl? Chat;
    public Image? Background;
    public Image? Avatar;
    public Image? Avatar_Mobile;
    public bool ActiveShow;
    public bool isCanRemoved;
    public bool CurrentActive;
    public bool LastActive;

    LayoutElement? _layout;

    void Awake()
    {
        if (tr == null) tr = transform;
        _layout = GetComponent<LayoutElement>();
        if (Avatar != null) Avatar.gameObject.SetActive(false);
    }

    public void SetMSG(string msg, Color color)
    {
        Fill(msg, color);
        if (Avatar_Mobile != null) Avatar_Mobile.gameObject.SetActive(false);
        Begin();
    }

    public void SetMSG(string msg, Color color, Sprite? avatar)
    {
        Fill(msg, color);
        if (Avatar != null) Avatar.sprite = avatar;
        if (Avatar_Mobile != null)
        {
            Avatar_Mobile.sprite = avatar;
            Avatar_Mobile.gameObject.SetActive(true);
        }
        Begin();
    }

    void Fill(string msg, Color color)
    {
        ActiveShow = true;
        CurrentActive = true;
        isCanRemoved = false;
        if (text != null) text.text = msg;
        // Newest at the bottom of the column.
        if (tr != null) tr.SetAsLastSibling();
        if (Background != null) Background.color = color;
    }

    void Begin()
    {
        // A reused widget starts its timers again rather than keeping the last line's.
        StopInvoke(nameof(HideActiveShow));
        StopInvoke(nameof(ActivateCanRemoved));
        StopInvoke(nameof(End));
        Invoke(nameof(HideActiveShow), ShowSeconds);
        Invoke(nameof(ActivateCanRemoved), LifeSeconds);
        Invoke(nameof(End), LifeSeconds);
        SetActive(true);
    }

    public void HideActiveShow()
    {
        ActiveShow = false;
        if (Chat == null || !Chat.Opened) SetActive(false);
    }

    public void ActivateCanRemoved() => isCanRemoved = true;

    public void End()
    {
        ActiveShow = false;
        isCanRemoved = false;
        SetActive(false);
        CurrentActive = false;
    }

    /// <summary>Shows or hides the line when that changes anything.</summary>
    public void SetActive(bool active)
    {
        if (active == LastActive) return;
        LastActive = active;
        if (All != null) All.SetActive(active);
        if (_layout != null) _layout.ignoreLayout = !active;
    }
}

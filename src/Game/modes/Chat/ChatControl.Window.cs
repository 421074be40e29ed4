namespace Game.Modes.Chat;

using System.Collections;
using System.Globalization;
using Game.Core.Save;
using Game.Core.Sprites;
using Game.Core;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.UI.Core;

/// <summary>The chat window: opening and closing, the pooled line widgets, what shows when, and the panel's side.</summary>
public sealed partial class ChatControl
{
    public const float LineHeight = 50f;
    public const float MinimalContentHeight = 230f;
    public const int FirstWidgets = 10;
    public const int GrowBy = 2;

    // On a touch screen the on-screen stick holds the lower left and the buttons the right edge: the panel sits clear.
    static readonly Vector2 TouchLiftLeft = new(0, 170);
    static readonly Vector2 TouchLiftRight = new(-254, 170);

    public GamemodeChatPosition CurrentChatPosition => currentChatPosition;

    public int CurrentChatPositionId => currentChatPositionId;

    public ChatPositionContainer? CurrentChatPositionContainer
        => currentChatPositionId >= 0 && currentChatPositionId < ChatPositionList.Count ? ChatPositionList[currentChatPositionId] : null;

    public bool Opened
    {
        get => opened;
        set
        {
            opened = value;
            if (CanvasGroup == null) return;
            CanvasGroup.interactable = value;
            CanvasGroup.blocksRaycasts = value;
        }
    }

    /// <summary>The number of widgets holding a live line.</summary>
    public int msgActive => Helpers.Count(h => h.Active);

    void Update()
    {
        if (InteractableMask != null && InteractableMask.raycastTarget != opened) InteractableMask.raycastTarget = opened;
        // Behind an open overlay (the pause menu, the shop) the keys are the overlay's.
        if (opened || CurrentMenu == null || CurrentMenu.isGame())
        {
            if (Input.GetKeyDown(KeyCode.Return)) EnterChat();
            else if (ChatKeyPressed()) OpenChat();
        }
        if (!opened) return;
        if (CurrentMenu != null)
        {
            CurrentMenu.LockInput();
            // A free cursor reaches the lines and the field; the view stays still while the player types.
            CurrentMenu.LockMouse();
        }
        UpdateActiveShow();
    }

    // Closed after everyone's Update, so the in-room menu sees this frame's Escape taken by the chat.
    void LateUpdate()
    {
        if (opened && Input.GetKeyDown(KeyCode.Escape)) OpenChat();
    }

    /// <summary>
    /// The Enter key: closed, it opens the window (sending the empty field does nothing); open, it closes the
    /// window and sends what was typed. The window's send button does the same.
    /// </summary>
    public void EnterChat()
    {
        OpenChat();
        Send();
    }

    // The input adapter's chat key; with no character (dead, between rounds) the device's key, as the adapter reads it.
    bool ChatKeyPressed()
    {
        var input = Virtual.v != null ? Virtual.v.mobile : null;
        if (input != null && input.enabledInHierarchy) return input.GetKeyDown(KeyCode.Y);
        if (CurrentMenu != null && CurrentMenu.InputLocked) return false;
        var save = SaveController.instance;
        var bindings = save != null ? save.Data?.Input : null;
        return Input.GetKeyDown(bindings != null ? bindings.Binding(KeyCode.Y) : KeyCode.Y);
    }

    public void OpenChat()
    {
        Opened = !Opened;
        if (All != null) All.SetActive(opened);
        if (CurrentMenu != null)
        {
            if (opened)
            {
                CurrentMenu.LockInput();
                CurrentMenu.LockMouse();
            }
            else
            {
                CurrentMenu.UnlockInput();
                CurrentMenu.UnlockMouse();
            }
        }
        // However it was opened, the field is ready to type into.
        if (opened && Field != null)
        {
            Field.Select();
            Field.ActivateInputField();
        }
        UpdateActiveShow();
    }

    void LiftAboveTouchControls()
    {
        foreach (var place in ChatPositionList)
            if (place.Parrent != null)
                place.Parrent.anchoredPosition += place.Position == GamemodeChatPosition.Left ? TouchLiftLeft : TouchLiftRight;
    }

    void CloseWindow()
    {
        Opened = false;
        if (All != null) All.SetActive(false);
        UpdateActiveShow();
    }

    /// <summary>The field's selection on a touch screen: the typed text is sent when the typing ends.</summary>
    public void FocusToSend()
    {
        if (KeyboardActive || Field == null) return;
        KeyboardActive = true;
        StartRoutine(Keyboard());
    }

    // No touch keyboard here: the device's own keyboard types into the field, and leaving the field is "done".
    IEnumerator Keyboard()
    {
        if (Field != null) Field.ActivateInputField();
        do
        {
            yield return endFrame;
        }
        while (Field != null && Field.isFocused);
        KeyboardActive = false;
        if (Field == null) yield break;
        var typed = Field.text;
        Field.text = "";
        DoSendMessage(typed);
    }

    public void ChangeChatPosition(GamemodeChatPosition position)
    {
        if (position == currentChatPosition) return;
        for (int i = 0; i < ChatPositionList.Count; i++)
        {
            var place = ChatPositionList[i];
            if (place.Position != position) continue;
            currentChatPositionId = i;
            if (ChatPositionToReposition == null || place.Parrent == null) continue;
            var panel = ChatPositionToReposition.transform;
            panel.SetParent(place.Parrent.transform, false);
            panel.localScale = one;
            panel.localRotation = identity;
            ChatPositionToReposition.anchoredPosition = Vector2.Zero;
        }
        currentChatPosition = position;
    }

    // ---- lines ----

    public void AddMessage(string PlayerName, string msg, string PlayerToken) => Show(PlayerName, msg, PlayerToken, DefaultMessageColor, false);

    public void AddMessage(string PlayerName, string msg, string PlayerToken, Color color) => Show(PlayerName, msg, PlayerToken, color, true);

    void Show(string name, string msg, string token, Color color, bool teamForm)
    {
        bool playerLine = token != SystemToken;
        var avatar = playerLine ? AvatarOf(token) : null;
        foreach (var (text, withAvatar) in LinePieces(name, msg, playerLine, teamForm))
        {
            var widget = FindEmpryMessage();
            if (widget == null) break;
            if (withAvatar) widget.SetMSG(text, color, avatar);
            else widget.SetMSG(text, color);
        }
        UpdateActiveShow();
    }

    static Sprite? AvatarOf(string token)
    {
        var registry = Registry;
        if (registry != null && int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
        {
            var record = registry.GetPlayer(id);
            if (record != null && record.Avatar != null) return record.Avatar;
        }
        var sprites = SpriteDatabase.instance;
        return sprites != null ? sprites.DefaultAvatar : null;
    }

    /// <summary>Shows the oldest held line.</summary>
    public void Stop(int id)
    {
        _ = id;
        if (lastMSG.Count == 0) return;
        var held = lastMSG[0];
        lastMSG.RemoveAt(0);
        AddMessage(held.PlayerName, held.Text, held.PlayerToken, held.Color);
        UpdateActiveShow();
    }

    public void NewMSG(int howMuch)
    {
        if (howMuch <= 0 || ReadyHelper == null || Parent == null) return;
        for (int i = 0; i < howMuch; i++)
        {
            ReadyHelper.id = Helpers.Count;
            var copy = EngineObject.Instantiate(ReadyHelper.gameObject, Parent);
            copy.transform.localPosition = zero;
            copy.transform.localRotation = identity;
            copy.transform.localScale = one;
            copy.transform.SetAsLastSibling();
            var helper = copy.GetComponent<MessageHelper>()!;
            helper.Chat = this;
            Helpers.Add(new MSGProto { Helper = helper });
        }
    }

    /// <summary>A free widget; when every one is in use, two more are made and the first of them is given.</summary>
    public MessageHelper? FindEmpryMessage()
    {
        foreach (var h in Helpers)
            if (!h.Active) return h.Helper;
        int before = Helpers.Count;
        NewMSG(GrowBy);
        return Helpers.Count > before ? Helpers[before].Helper : null;
    }

    /// <summary>With too many lines in use: ends those past their 60 s, or makes room when none is.</summary>
    public void AnyCanRemoved()
    {
        bool any = false;
        foreach (var h in Helpers)
        {
            if (h.Helper == null || !h.Helper.isCanRemoved) continue;
            h.Helper.End();
            any = true;
        }
        if (!any) NewMSG(1);
    }

    public void UpdateActiveShow()
    {
        foreach (var h in Helpers)
            if (h.Helper != null) h.Helper.SetActive(opened ? h.Helper.CurrentActive : h.Helper.ActiveShow);
        UpdateScrollRect(0);
    }

    public void UpdateScrollRect(int howMuch)
    {
        _ = howMuch;
        if (ScrollRect == null) return;
        ScrollRect.sizeDelta = new Vector2(ScrollRect.sizeDelta.X, MathF.Max(MinimalContentHeight, LineHeight * msgActive));
        // Closed, the newest lines sit at the bottom of the view.
        if (!opened) ScrollRect.anchoredPosition = Vector2.Zero;
    }
}

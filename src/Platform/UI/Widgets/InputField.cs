namespace Platform.UI.Widgets;

using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Events;
using Platform.UI.Input;
using Platform.UI.Text;

/// <summary>
/// A single line of typed text. Selecting it (a click) gives it the keyboard; every change raises
/// <see cref="onValueChanged"/>; losing focus, Enter or Escape (which restores the text it had when
/// focused) raises <see cref="onEndEdit"/>.
/// </summary>
public sealed class InputField : Selectable, ISelectedTarget
{
    [RecordField] string _text = "";
    public Text? textComponent;
    public Graphic? placeholder;

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit;
    /// <summary>Shows a star for each character instead of the text, for secrets such as passwords.</summary>
    public bool hidesText;
    public float caretBlinkRate = 0.85f;
    public Color caretColor = new(0.2f, 0.2f, 0.2f);
    public UiEvent<string> onValueChanged = new();
    public UiEvent<string> onEndEdit = new();

    string _atFocus = "";
    int _caret;

    public bool isFocused { get; private set; }

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public int caretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    void SetText(string? value, bool notify)
    {
        value = Limit(Clean(value ?? ""));
        if (value == _text) return;
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        UpdateLabel();
        if (notify) onValueChanged.Invoke(_text);
    }

    // One line only: line breaks and other control characters are dropped.
    static string Clean(string s) => s.Any(char.IsControl) ? new string(s.Where(c => !char.IsControl(c)).ToArray()) : s;

    string Limit(string s)
    {
        if (characterLimit <= 0 || s.Length <= characterLimit) return s;
        int n = characterLimit;
        if (char.IsHighSurrogate(s[n - 1])) n--;
        return s[..n];
    }

    internal protected override void EngineOnEnable() => UpdateLabel();

    internal protected override void EngineOnDisable()
    {
        base.EngineOnDisable();
        DeactivateInputField();
    }

    /// <summary>Selects the field and gives it the keyboard.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        Select();
        if (isFocused) return;
        isFocused = true;
        _atFocus = _text;
        _caret = _text.Length;
        UpdateLabel();
    }

    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        UpdateLabel();
        onEndEdit.Invoke(_text);
    }

    // A field left with Enter stays the selected one: a click on it must give it the keyboard again.
    public override void OnPressed(PointerInfo eventData)
    {
        base.OnPressed(eventData);
        if (eventData.button == PointerInfo.InputButton.Left && hasSelection) ActivateInputField();
    }

    public override void OnSelected(UiInputInfo eventData)
    {
        base.OnSelected(eventData);
        ActivateInputField();
    }

    public override void OnDeselected(UiInputInfo eventData)
    {
        base.OnDeselected(eventData);
        DeactivateInputField();
    }

    public void OnSelectedFrame(UiInputInfo eventData)
    {
        if (!isFocused) return;
        var inp = eventData.input;
        if (inp.KeyPressed(UiKey.Escape))
        {
            SetText(_atFocus, true);
            DeactivateInputField();
            return;
        }
        if (inp.KeyPressed(UiKey.Enter))
        {
            DeactivateInputField();
            return;
        }
        if (inp.KeyPressed(UiKey.Backspace) && _caret > 0)
        {
            int n = _caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) && char.IsHighSurrogate(_text[_caret - 2]) ? 2 : 1;
            _caret -= n;
            Edit(_text.Remove(_caret, n));
        }
        if (inp.KeyPressed(UiKey.Delete) && _caret < _text.Length)
            Edit(_text.Remove(_caret, char.IsHighSurrogate(_text[_caret]) && _caret + 1 < _text.Length ? 2 : 1));
        if (inp.KeyPressed(UiKey.Left)) _caret = Math.Max(0, _caret - 1);
        if (inp.KeyPressed(UiKey.Right)) _caret = Math.Min(_text.Length, _caret + 1);
        if (inp.KeyPressed(UiKey.Home)) _caret = 0;
        if (inp.KeyPressed(UiKey.End)) _caret = _text.Length;
        var typed = inp.typedCharacters;
        for (int i = 0; i < typed.Length; i++)
        {
            int len = char.IsSurrogatePair(typed, i) ? 2 : 1;
            var piece = typed.Substring(i, len);
            i += len - 1;
            if (char.IsControl(piece[0])) continue;
            if (characterLimit > 0 && _text.Length + piece.Length > characterLimit) break;
            var next = _text.Insert(_caret, piece);
            _caret += piece.Length;
            Edit(next);
        }
        UpdateLabel();
    }

    void Edit(string next)
    {
        _text = next;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        UpdateLabel();
        onValueChanged.Invoke(_text);
    }

    void UpdateLabel()
    {
        if (textComponent != null)
        {
            // What the player typed is shown as typed, tags and all.
            textComponent.supportRichText = false;
            textComponent.text = hidesText ? new string('*', _text.Length) : _text;
            textComponent.caret = isFocused ? new TextCaret(_caret, caretColor, caretBlinkRate) : null;
        }
        if (placeholder != null) placeholder.shownByOwner = _text.Length == 0;
    }
}

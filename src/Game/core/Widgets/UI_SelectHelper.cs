namespace Game.Core.Widgets;

using Game.Core.Hub;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Widgets;

/// <summary>One entry widget of a selection list: shows an entry's icon and caption and picks it when pressed.</summary>
public class UI_SelectHelper : Behaviour
{
    public Image? Icon;
    public Text? TextInfo;
    public bool isActive;
    public bool isSelected;
    public GameObject? All;
    public UI_SelectBase? Selecter;
    public RectTransform? MyRect;
    public int MyID;
    public VoidTwoBool? OnUpdated;

    void Awake()
    {
        if (All != null) isActive = All.activeSelf;
    }

    /// <summary>The widget's button: picks the entry it shows.</summary>
    public void SelectMe()
    {
        if (Selecter != null) Selecter.Select(MyID);
    }

    public void DoUpdate(bool Active, bool Selected, Sprite? icon, string text)
    {
        isSelected = Selected;
        isActive = Active;
        if (All != null && All.activeSelf != Active) All.SetActive(Active);
        if (Icon != null) Icon.sprite = icon;
        if (TextInfo != null) TextInfo.text = text;
        InvokeOnUpdated();
    }

    public void Prepare(int id) => MyID = id;

    public void InvokeOnUpdated() => OnUpdated?.Invoke(isSelected, isActive);
}

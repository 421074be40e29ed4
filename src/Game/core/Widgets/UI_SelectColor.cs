namespace Game.Core.Widgets;

using Platform.Core;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>
/// Gives a part of an entry widget the selected or the normal colour, fading over <see cref="LerpSpeed"/> seconds
/// or at once, as its helper reports the entry selected or not.
/// </summary>
public abstract class UI_SelectColor : Behaviour
{
    public UI_SelectHelper? Helper;
    public bool lastSelected;
    public bool LerpEnded;
    public float startTime;
    public Color SavedColor;
    public Color LastColor;
    public Color TargetColor;
    public Color NormalColor = Color.white;
    public Color SelectedColor = Color.yellow;
    public UI_SelectColorType SelectType;
    public float LerpSpeed = 1;

    UI_SelectHelper? _listened;

    /// <summary>Shows <paramref name="color"/> on the part, if there is one.</summary>
    protected abstract void Paint(Color color);

    /// <summary>Shows whatever else goes with the selected or the normal look.</summary>
    protected virtual void ShowState(bool selected)
    {
    }

    void Awake()
    {
        LerpEnded = true;
        SavedColor = NormalColor;
        Paint(NormalColor);
        ShowState(false);
    }

    void Start()
    {
        SavedColor = NormalColor;
        Paint(SavedColor);
        if (Helper == null) return;
        Helper.OnUpdated += DoUpdate;
        _listened = Helper;
    }

    void OnDestroy()
    {
        if (_listened != null) _listened.OnUpdated -= DoUpdate;
    }

    public void DoUpdate(bool isSelected, bool isActive)
    {
        if (!isActive || isSelected == lastSelected) return;
        TargetColor = isSelected ? SelectedColor : NormalColor;
        ShowState(isSelected);
        if (SelectType == UI_SelectColorType.Normal)
        {
            SavedColor = TargetColor;
            Paint(SavedColor);
        }
        else
        {
            LastColor = SavedColor;
            startTime = Time.time;
            LerpEnded = false;
        }
        lastSelected = isSelected;
    }

    void Update()
    {
        if (LerpEnded) return;
        float k = SelectFade.Progress(startTime, LerpSpeed);
        SavedColor = Color.Lerp(LastColor, TargetColor, k);
        if (k > 1)
        {
            SavedColor = TargetColor;
            LerpEnded = true;
        }
        Paint(SavedColor);
    }
}

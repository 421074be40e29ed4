namespace Game.Core.Widgets;

using Platform.Core;
using Platform.Rendering;
using Platform.Scheduling;
using Platform.UI.Widgets;

/// <summary>Gives an entry widget's caption the selected or the normal colour, fading or at once.</summary>
public sealed class UI_SelectTextColor : Behaviour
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
    public Text? Text;

    UI_SelectHelper? _listened;

    void Awake()
    {
        LerpEnded = true;
        SavedColor = NormalColor;
        if (Text != null) Text.color = NormalColor;
    }

    void Start()
    {
        SavedColor = NormalColor;
        if (Text != null) Text.color = SavedColor;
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
        if (SelectType == UI_SelectColorType.Normal)
        {
            SavedColor = TargetColor;
            if (Text != null) Text.color = SavedColor;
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
        if (Text != null) Text.color = SavedColor;
    }
}

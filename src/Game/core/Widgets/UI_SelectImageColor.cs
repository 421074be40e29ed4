namespace Game.Core.Widgets;

using Platform.Core;
using Platform.Rendering;
using Platform.Scheduling;
using Platform.UI.Widgets;

/// <summary>
/// Gives an entry widget's image the selected or the normal colour, fading over <see cref="LerpSpeed"/> seconds
/// or at once, and optionally its selected or normal sprite.
/// </summary>
public sealed class UI_SelectImageColor : Behaviour
{
    public UI_SelectHelper? Helper;
    public bool lastSelected;
    public bool LerpEnded;
    public float startTime;
    public Color SavedColor;
    public Sprite? SavedSprite;
    public Color LastColor;
    public Color TargetColor;
    public Sprite? TargetSprite;
    public Color NormalColor = Color.white;
    public Color SelectedColor = Color.yellow;
    public Sprite? NormalSprite;
    public Sprite? SelectedSprite;
    public bool SpriteSwapEnabled;
    public UI_SelectColorType SelectType;
    public float LerpSpeed = 1;
    public Image? Image;

    UI_SelectHelper? _listened;

    void Awake()
    {
        LerpEnded = true;
        SavedColor = NormalColor;
        if (Image == null) return;
        Image.color = NormalColor;
        if (SpriteSwapEnabled) Image.sprite = NormalSprite;
    }

    void Start()
    {
        SavedColor = NormalColor;
        if (Image != null) Image.color = SavedColor;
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
        if (SpriteSwapEnabled && Image != null) Image.sprite = isSelected ? SelectedSprite : NormalSprite;
        if (SelectType == UI_SelectColorType.Normal)
        {
            SavedColor = TargetColor;
            if (Image != null) Image.color = SavedColor;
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
        if (Image != null) Image.color = SavedColor;
    }
}

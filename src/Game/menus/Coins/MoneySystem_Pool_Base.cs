namespace Game.Menus.Coins;

using Platform.Core;
using Platform.UI.Widgets;

/// <summary>A row of the reward list that shows a line already counted: its title and amount.</summary>
public class MoneySystem_Pool_Base : Behaviour
{
    public Text? MoneyText;
    public Text? TextInfo;
    public GameObject? All;
    public bool CurrentActive;
    public Transform? tr;

    void Awake()
    {
        tr = transform;
        CurrentActive = false;
        if (All != null) All.SetActive(false);
    }

    public virtual void Prepare(bool Active)
    {
        if (Active == CurrentActive) return;
        CurrentActive = Active;
        if (All != null) All.SetActive(Active);
    }

    /// <summary>Shows the row at the top of the list with a line's title and amount.</summary>
    public virtual void Prepare(bool Active, string TextInfo, string Money)
    {
        (tr != null ? tr : transform).SetAsFirstSibling();
        Prepare(Active);
        if (MoneyText != null) MoneyText.text = Money;
        if (this.TextInfo != null) this.TextInfo.text = TextInfo;
    }
}

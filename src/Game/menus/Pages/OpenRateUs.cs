namespace Game.Menus.Pages;

using Platform.Core;

/// <summary>The rate-us prompt of the main menu.</summary>
public class OpenRateUs : Behaviour
{
    public string GooglePlayURL = "";
    public GameObject? Dialog;

    public void Open() { if (Dialog != null) Dialog.SetActive(true); }
}

namespace Game.Menus.Pages;

using Game.Network.Lobby;

/// <summary>The coin shop page. Its set-up runs once per shop; the offers and adverts come with the shop itself.</summary>
public class Shop : MenuBaseScript
{
    public bool Awaked;

    void Awake() => SetUpShop();

    public void SetUpShop()
    {
        if (Awaked) return;
        Awaked = true;
    }
}

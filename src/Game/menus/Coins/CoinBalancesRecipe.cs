/*
 * Builds the tab once and returns its two DrawCoins, which from then on refresh their own labels
 * from the save.
 */
namespace Game.Menus.Coins;

using Game.Menus.Art;
using Game.Menus.Scene;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Widgets;

/// <summary>The two balances, silver then gold, on a tab hanging from the right end of the menu's top bar.</summary>
public static class CoinBalancesRecipe
{
    public const float Width = 300;
    public const float Height = 36;

    public static DrawCoins[] Build(Transform topBar)
    {
        // Offsets run to the tab's centre: -300 / 2 - 20 = -170 leaves 20 units at the right, and
        // -18 hangs it below the bar's lower edge.
        var tab = MenuStyle.Box("Coins", topBar, new Vector2(1, 0), new Vector2(Width, Height), new Vector2(-Width / 2 - 20, -Height / 2), MenuStyle.Ink);
        tab.GetComponent<Image>()!.raycastTarget = false;
        MenuStyle.Box("Stripe", tab.transform, new Vector2(0.5f, 0), new Vector2(Width, 2), new Vector2(0, 1), MenuStyle.Accent);
        // Centres at -75 and 75 give each balance its own half of the tab.
        return [Balance(tab.transform, CoinType.Silver, -Width / 4), Balance(tab.transform, CoinType.Gold, Width / 4)];
    }

    static DrawCoins Balance(Transform tab, CoinType coin, float x)
    {
        var centre = new Vector2(0.5f);
        var icon = MenuStyle.Box(coin + "Icon", tab, centre, new Vector2(24, 24), new Vector2(x - 52, 1));
        var image = icon.gameObject.AddComponent<Image>();
        image.sprite = CoinArt.Coin(coin);
        image.raycastTarget = false;
        // The icon ends at x - 40 and the label starts at x - 36, a gap of 4; "0" stands until a
        // save is there to read.
        var label = MenuStyle.Label(tab, "0", centre, new Vector2(100, Height), new Vector2(x + 14, 1), 19, CoinArt.ColorOf(coin), TextAlign.MiddleLeft);
        label.gameObject.name = coin + "Coins";
        var draw = label.gameObject.AddComponent<DrawCoins>();
        draw.Coin = coin;
        draw.Text = label;
        return draw;
    }
}

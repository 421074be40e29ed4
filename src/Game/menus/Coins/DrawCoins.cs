/*
 * Polls the save every frame, so a changed balance shows without a notification.
 */
namespace Game.Menus.Coins;

using System.Globalization;
using Game.Core.Save;
using Platform.Core;
using Platform.UI.Widgets;

/// <summary>Shows one balance, whole coins with group separators in the device's number format.</summary>
public sealed class DrawCoins : Behaviour
{
    public CoinType Coin;
    public Text? Text;

    void Update()
    {
        if (Text == null) return;
        var save = SaveController.instance;
        // Without save data the label keeps its last text.
        if (save == null || save.Data == null) return;
        var profile = save.Data.Profile;
        Text.text = Format(Coin == CoinType.Gold ? profile.GoldCoins : profile.SilverCoins);
    }

    /// <summary>
    /// Rounds, not truncates: 1234.6 reads 1,235 in US English.
    /// </summary>
    public static string Format(float balance) => string.Format(CultureInfo.CurrentCulture, "{0:n0}", balance);
}

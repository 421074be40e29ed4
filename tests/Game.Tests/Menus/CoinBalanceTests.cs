/*
 * Checks the coin amounts on the main menu's top bar, from the number formatting alone up to the
 * loaded menu scene. The constructor builds the hub world and signs in a fake account provider, so
 * each test can load "Menu" and step frames until SaveController has its data. Tests change the
 * profile's coins and read the result back through Balances, which collects the texts of the
 * active DrawCoins widgets. The two scene tests differ in how they get past the name page: one
 * clicks its accept button with simulated input, the other sets NameWriteEnded directly.
 */
namespace Game.Tests.Menus;

using System.Globalization;
using Game.Core.Rewards;
using Game.Core.Save;
using Game.Menus.Coins;
using Game.Tests.Core;
using Platform.Core;
using Platform.Scenes;
using Platform.UI.Core;
using Platform.UI.Events;
using Platform.UI.Input;
using Platform.UI.Widgets;

/// <summary>The silver and gold balances on the main menu's top bar.</summary>
public sealed class CoinBalanceTests : IDisposable
{
    readonly HubTestWorld _w = new();
    readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public CoinBalanceTests()
    {
        // The expected texts use a comma between groups, so the culture is pinned here and Dispose
        // puts the saved one back.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        _w.CreateHub();
        var provider = new GameObject("Provider").AddComponent<FakeProvider>();
        // The tests load scenes after this point, and the provider has to outlive those loads.
        EngineObject.KeepAcrossLoads(provider.gameObject);
        provider.SignIn();
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _w.Dispose();
    }

    /// <summary>
    /// Fractions are rounded, not cut: 1234.6 gives "1,235" while 999.4 gives "999".
    /// </summary>
    [Theory]
    [InlineData(1234.6f, "1,235")]
    [InlineData(0f, "0")]
    [InlineData(999.4f, "999")]
    [InlineData(1234567f, "1,234,567")]
    [InlineData(-20f, "-20")]
    public void A_balance_shows_whole_coins_with_group_separators(float balance, string shown)
        => Assert.Equal(shown, DrawCoins.Format(balance));

    [Fact]
    public void After_naming_themselves_a_player_sees_both_balances_on_the_top_bar_and_they_follow_the_save()
    {
        Scenes.LoadScene("Menu");
        _w.Step(3);
        var profile = SaveController.instance!.Data!.Profile;
        profile.SilverCoins = 12345.4f;
        profile.GoldCoins = 1234.6f;
        // Until the name is accepted no DrawCoins is active, so the list is empty although the
        // profile already holds coins.
        Assert.Empty(Balances());

        // The player accepts the offered name with the mouse, as on a first start.
        var input = new SimulatedUiInput();
        EngineObject.FindFirst<EventSystem>()!.input = input;
        var accept = EngineObject.FindAll<Button>().Single(b => b.name == "Button page.PlayerName.accept" && b.gameObject.activeInHierarchy);
        // Layout is brought up to date first, because the pointer is aimed at the centre of the
        // button's screen rectangle.
        Canvas.ForceUpdateCanvases();
        input.MoveTo(accept.GetComponent<RectTransform>()!.screenRect.center);
        _w.Step();
        input.Press();
        // Press and release fall in separate frames, so the UI sees the button held and then let
        // go.
        _w.Step();
        input.Release();
        _w.Step(2);

        Assert.Equal([(CoinType.Silver, "12,345"), (CoinType.Gold, "1,235")], Balances());
        profile.SilverCoins += 60;
        _w.Step();
        Assert.Equal("12,405", Balances()[0].Text);
    }

    [Fact]
    public void Silver_paid_by_the_rewards_of_a_match_is_on_the_top_bar_back_in_the_menu()
    {
        Scenes.LoadScene("Menu");
        _w.Step(3);
        var save = SaveController.instance!;
        save.Data!.NameWriteEnded = true;
        save.Data.Profile.SilverCoins = 500;

        OfflineRoom.Enter();
        Scenes.LoadScene("Mafia_Office");
        _w.Step(3);
        Assert.Same(save, SaveController.instance);
        var line = new GameObject("Line");
        line.SetActive(false);
        var title = line.AddComponent<Game.Core.Localization.Translator>();
        // The reward of 75 on top of the 500 set above gives the 575 expected after the return to
        // the menu.
        MoneySystem_Base.instance!.ShowMoneyInfo([new MoneySystem_Text(75, title, [])]);
        // The map changes before the count-up is over.
        _w.Step(20);

        Scenes.LoadScene("Menu");
        _w.Step(3);
        Assert.Same(save, SaveController.instance);
        Assert.Equal([(CoinType.Silver, "575"), (CoinType.Gold, "0")], Balances());
    }

    /// <summary>
    /// Sorting by coin type gives a fixed order, silver then gold, whatever order the search
    /// returns; widgets on inactive objects are left out.
    /// </summary>
    static List<(CoinType Coin, string Text)> Balances() =>
        EngineObject.FindAll<DrawCoins>().Where(d => d.gameObject.activeInHierarchy).OrderBy(d => d.Coin).Select(d => (d.Coin, d.Text!.text)).ToList();
}

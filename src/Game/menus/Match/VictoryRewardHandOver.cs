/*
 * Subscribes to the victory panel's OnMoneyVictory in Awake, passes each batch of lines to
 * MoneySystem_Base.instance, and unsubscribes in OnDestroy.
 */
namespace Game.Menus.Match;

using Game.Core.Rewards;
using Game.Menus.Coins;
using Game.Modes;
using Platform.Core;
using Platform.Diagnostics;

/// <summary>Hands the victory panel's reward lines to the match's reward presenter, which shows them and credits the coins.</summary>
public sealed class VictoryRewardHandOver : Behaviour
{
    public ShowVictoryBase? Panel;

    /// <summary>
    /// The panel actually subscribed to, so OnDestroy detaches from it even if Panel has since been
    /// reassigned.
    /// </summary>
    ShowVictoryBase? _subscribed;

    void Awake()
    {
        // Covers a Panel not yet assigned: VictoryPanelRecipe puts both components on one object.
        if (Panel == null) Panel = GetComponent<ShowVictoryBase>();
        if (Panel == null) return;
        Panel.OnMoneyVictory += Hand;
        _subscribed = Panel;
    }

    void OnDestroy()
    {
        if (_subscribed != null) _subscribed.OnMoneyVictory -= Hand;
        _subscribed = null;
    }

    static void Hand(MoneySystem_Text[] lines)
    {
        var presenter = MoneySystem_Base.instance;
        if (presenter != null) presenter.ShowMoneyInfo(lines);
        else Debug.LogError("The round's rewards found no presenter: " + lines.Length + " lines unpaid");
    }
}

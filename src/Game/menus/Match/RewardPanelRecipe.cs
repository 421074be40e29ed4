/*
 * Builds the reward panel in code and wires it to its presenter. Build lays out the card, the row
 * list and a hidden row template, then puts a MoneySystem_Base on a separate holder object and
 * hands it the labels, list, tween, audio source and clips. BuildRow makes the template that the
 * presenter receives as Default. Order matters towards the end: the template must exist before the
 * image sweep, and the panel is switched off last.
 */
namespace Game.Menus.Match;

using Game.Core.Localization;
using Game.Menus.Art;
using Game.Menus.Coins;
using Game.Menus.Scene;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Layout;
using Platform.UI.Widgets;

/// <summary>
/// The reward presenter's panel at the right of the screen: the current line with its counting total, and
/// below it the lines already counted, the newest on top.
/// </summary>
public static class RewardPanelRecipe
{
    public const float Width = 400;
    public const float RowHeight = 38;

    public static MoneySystem_Base Build(GameObject root, Transform canvas)
    {
        // The presenter lives on this holder under root while the visuals live under canvas, so
        // switching the panel off leaves the presenter's own object active.
        var holder = new GameObject("MoneySystem");
        holder.transform.SetParent(root.transform, false);

        // The current line on a card, and under it one small card per finished line, so nothing stands empty.
        var panel = MenuStyle.Box("RewardPanel", canvas, new Vector2(1, 0.5f), new Vector2(Width, 430), new Vector2(-Width / 2 - 30, 30));
        var top = new Vector2(0.5f, 1);
        var card = MenuStyle.Box("Card", panel.transform, top, new Vector2(Width, 196), new Vector2(0, -98), MenuStyle.Card);
        MenuStyle.Box("Stripe", card.transform, top, new Vector2(Width, 5), new Vector2(0, -2.5f), MenuStyle.Accent);
        MenuStyle.Label(card.transform, "", top, new Vector2(Width - 40, 22), new Vector2(0, -26), 14, MenuStyle.Muted)
            .Translate(MatchInterfaceTemplate.Table, "Rewards.Title", autoBig: true);
        var title = MenuStyle.Label(card.transform, "", top, new Vector2(Width - 40, 34), new Vector2(0, -58), 24, MenuStyle.Paper);
        var description = MenuStyle.Label(card.transform, "", top, new Vector2(Width - 40, 44), new Vector2(0, -98), 15, MenuStyle.Muted);

        var coin = CoinArt.Coin(CoinType.Silver);
        // The coin spans -90 to -50 around the card's centre and the total's box starts at 65 -
        // 110 = -45, so the left-aligned number begins 5 units after the coin and grows to the
        // right.
        var icon = MenuStyle.Box("Coin", card.transform, top, new Vector2(40, 40), new Vector2(-70, -152));
        icon.gameObject.AddComponent<Image>().sprite = coin;
        var total = MenuStyle.Label(card.transform, "0", top, new Vector2(220, 56), new Vector2(65, -152), 44, CoinArt.Silver, TextAlign.MiddleLeft);

        // 204 is the card's 196 plus a gap of 8, and 115 is half the list's 230, so the list
        // starts 8 below the card. With rows of 38 and a spacing of 5, five rows take 210; a sixth
        // would need 253.
        var list = MenuStyle.Box("Rows", panel.transform, top, new Vector2(Width, 230), new Vector2(0, -204 - 115));
        var layout = list.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 5;
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;

        // The row template waits in a hidden holder, so each copy starts hidden under the list.
        var templates = MenuStyle.Box("Templates", panel.transform, top, Vector2.Zero, Vector2.Zero);
        templates.gameObject.SetActive(false);
        var row = BuildRow(templates.transform, coin);

        // Passing true includes inactive objects, which is how the sweep reaches the row template
        // in its hidden holder; it therefore has to run after BuildRow.
        foreach (var image in panel.GetComponentsInChildren<Image>(true)) image.raycastTarget = false;
        var tween = panel.gameObject.AddComponent<UiTween>();
        tween.Snap(false);

        var presenter = holder.AddComponent<MoneySystem_Base>();
        presenter.All = panel.gameObject;
        presenter.Main_TextInfo = title;
        presenter.Main_DescriptionInfo = description;
        presenter.Main_MoneyCount = total;
        presenter.Default = row;
        presenter.Parrent = list;
        presenter.AnimatorSystem = tween;
        presenter.Source = holder.AddComponent<AudioSource>();
        presenter.Source.playOnAwake = false;
        presenter.ShowClip = CoinArt.ShowSound();
        presenter.ExitClip = CoinArt.ExitSound();
        presenter.MoneyAddClip = CoinArt.AddSound();
        presenter.EndMoneyAddClip = CoinArt.EndAddSound();
        panel.gameObject.SetActive(false);
        return presenter;
    }

    static MoneySystem_Pool_Base BuildRow(Transform parent, Sprite coin)
    {
        var row = MenuStyle.Box("RewardRow", parent, new Vector2(0.5f), new Vector2(Width, RowHeight), Vector2.Zero, MenuStyle.Card);
        var left = new Vector2(0, 0.5f);
        var right = new Vector2(1, 0.5f);
        MenuStyle.Box("Edge", row.transform, left, new Vector2(4, RowHeight), new Vector2(2, 0), CoinArt.Silver);
        var info = MenuStyle.Label(row.transform, "", left, new Vector2(270, RowHeight), new Vector2(155, 0), 17, MenuStyle.Paper, TextAlign.MiddleLeft);
        var money = MenuStyle.Label(row.transform, "", right, new Vector2(90, RowHeight), new Vector2(-82, 0), 18, CoinArt.Silver, TextAlign.MiddleRight);
        // Measured from the right edge, the coin covers 9 to 31 and the amount 37 to 127, so the
        // right-aligned figures end 6 units before the coin whatever their length.
        var icon = MenuStyle.Box("Coin", row.transform, right, new Vector2(22, 22), new Vector2(-20, 0));
        icon.gameObject.AddComponent<Image>().sprite = coin;
        var pool = row.gameObject.AddComponent<MoneySystem_Pool_Base>();
        pool.All = row.gameObject;
        pool.TextInfo = info;
        pool.MoneyText = money;
        return pool;
    }
}

/*
 * Builds the vote-kick list and the row template its menu component works from. Build adds the
 * scrolling area's rows and a VoteKickMenu to the given card, then gives the menu the template and
 * the parent for its rows. Row lays out one player's line and stores its parts in a
 * VoteKickHelper, which also receives the Kick button's click.
 */
namespace Game.Menus.Votes;

using Game.Menus.Scene;
using Game.Menus.Texts;
using Game.Modes.Votes;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Layout;
using Platform.UI.Widgets;

/// <summary>The vote-kick panel's list: one row per player, a picture, the name, the karma and a Kick button.</summary>
public static class VoteKickPanelRecipe
{
    static readonly Vector2 ListSize = new(660, 330);
    const float RowHeight = 54;

    /// <summary>Puts the list and its hidden row template on a card; the rows are filled each time the card is shown.</summary>
    public static VoteKickMenu Build(Transform card)
    {
        var rows = MenuStyle.RowList("Players", card, new Vector2(0.5f), ListSize, new Vector2(0, 10), 4);

        // The template is kept under an inactive parent outside the list, so it is neither drawn
        // nor counted as a player. Its own active flag stays on, so a copy placed under an active
        // parent shows at once.
        var kept = new GameObject("Kept");
        kept.transform.SetParent(card, false);
        kept.SetActive(false);
        var menu = card.gameObject.AddComponent<VoteKickMenu>();
        menu.PresetObject = Row(kept.transform);
        menu.Parrent = rows;
        return menu;
    }

    static VoteKickHelper Row(Transform parent)
    {
        var row = WidgetFactory.CreateUIObject("Row", parent, new Vector2(ListSize.X - 12, RowHeight));
        var element = row.gameObject.AddComponent<LayoutElement>();
        // Equal minimum and preferred heights keep a row at 54 when the list is full instead of
        // letting it be squeezed.
        element.minHeight = element.preferredHeight = RowHeight;
        row.gameObject.AddComponent<Image>().color = MenuStyle.Slate.WithAlpha(0.6f);

        var avatar = WidgetFactory.CreateImage(row.transform, new Vector2(42, 42));
        avatar.name = "Avatar";
        avatar.raycastTarget = false;
        avatar.rectTransform.anchorMin = avatar.rectTransform.anchorMax = new Vector2(0, 0.5f);
        avatar.rectTransform.anchoredPosition = new Vector2(30, 0);
        var name = MenuStyle.Label(row.transform, "", new Vector2(0, 0.5f), new Vector2(300, 40), new Vector2(220, 0), 20, MenuStyle.Paper, TextAlign.MiddleLeft);
        name.name = "Name";
        // A player's name is shown as typed, never read as markup.
        name.supportRichText = false;
        // The caption is looked up once, while the template is built, so it holds the language of
        // that moment.
        MenuStyle.Label(row.transform, MenuText.Get("votekick.karma"), new Vector2(1, 0.5f), new Vector2(80, 40), new Vector2(-250, 0), 16, MenuStyle.Muted, TextAlign.MiddleRight);
        var karma = MenuStyle.Label(row.transform, "", new Vector2(1, 0.5f), new Vector2(70, 40), new Vector2(-170, 0), 20, MenuStyle.Paper, TextAlign.MiddleLeft);
        karma.name = "Karma";

        var helper = row.gameObject.AddComponent<VoteKickHelper>();
        // The helper must exist first, as the binding targets it. Measured from the right edge,
        // the button spans 9 to 119, the karma 135 to 205 and its caption 210 to 290.
        var kick = MenuStyle.Button(row.transform, "votekick.kick", new Vector2(1, 0.5f), new Vector2(110, 40), new Vector2(-64, 0), new MenuBinding(helper, nameof(VoteKickHelper.VoteKick)), danger: true, fontSize: 18);
        helper.All = row.gameObject;
        helper.tr = row.transform;
        helper.Avatar = avatar;
        helper.Name = name;
        helper.Karma = karma;
        helper.VoteButton = kick.gameObject;
        return helper;
    }
}

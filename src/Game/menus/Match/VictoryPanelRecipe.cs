/*
 * Builds the victory panel and the reward lines behind it. Build sizes a band plus optional rows
 * under the canvas, then wires them to a ShowVictoryBase component on a holder object under root,
 * which also carries the NetworkView. AddRewards turns the mode's VictoryRewardTable into the
 * component's six reward kinds, with one Translator object per text. VictoryRewardHandOver is
 * added after the panel component, so the component it listens to is already on the same holder.
 */
namespace Game.Menus.Match;

using Game.Core.Localization;
using Game.Core.Rewards;
using Game.Menus.Scene;
using Game.Modes;
using Platform.Core;
using Platform.Net;
using Platform.UI.Core;
using Platform.UI.Widgets;

/// <summary>
/// The victory panel in the upper middle of the screen, left of the reward presenter: a band in the winning
/// role's colour with its victory line, and under it the best-player rows. Its view carries the kill reports;
/// its reward kinds come from content/Rewards with the texts of the "Rewards" translations.
/// </summary>
public static class VictoryPanelRecipe
{
    public const string Table = "Rewards";
    public const float Width = 440;
    public const float BandHeight = 80;
    public const float RowHeight = 44;

    public static ShowVictoryBase Build(GameObject root, Transform canvas, string mode, int rows) => Build<ShowVictoryBase>(root, canvas, mode, rows);

    /// <summary>The same with a mode's own panel behaviour.</summary>
    public static T Build<T>(GameObject root, Transform canvas, string mode, int rows) where T : ShowVictoryBase
    {
        var holder = new GameObject("ShowVictory");
        holder.transform.SetParent(root.transform, false);
        var view = holder.AddComponent<NetworkView>();

        // A race's panel has no rows: the band alone.
        float height = BandHeight + (rows > 0 ? rows * RowHeight + 16 : 0);
        var top = new Vector2(0.5f, 1);
        // Half the height is added to the 110 so that the top edge stays 110 below the canvas top
        // for any row count: no rows give height 80 and y = -150, three rows give 80 + 132 + 16 =
        // 228 and y = -224.
        var panel = MenuStyle.Box("VictoryPanel", canvas, top, new Vector2(Width, height), new Vector2(-20, -110 - height / 2), MenuStyle.Card);
        var band = MenuStyle.Box("WinColor", panel.transform, top, new Vector2(Width, BandHeight), new Vector2(0, -BandHeight / 2), MenuStyle.Accent);
        var text = MenuStyle.Label(band.transform, "", new Vector2(0.5f), new Vector2(Width - 30, BandHeight - 16), Vector2.Zero, 32, MenuStyle.Paper);
        text.name = "WinText";
        // Zero rows leave an empty array rather than null; a negative count throws here.
        var best = new BestPlayers[rows];
        for (int j = 0; j < rows; j++)
        {
            // Rows start 8 below the band: row 0 is centred at -80 - 8 - 22 = -110 and row 1 at
            // -154. The other 8 of the 16 added to the height stay free under the last row.
            float y = -BandHeight - 8 - RowHeight / 2 - j * RowHeight;
            var left = new Vector2(0, 1);
            var right = new Vector2(1, 1);
            var info = MenuStyle.Label(panel.transform, "", left, new Vector2(Width / 2 - 20, RowHeight), new Vector2(Width / 4 + 6, y), 17, MenuStyle.Muted, TextAlign.MiddleLeft);
            var nick = MenuStyle.Label(panel.transform, "", right, new Vector2(Width / 2 - 20, RowHeight), new Vector2(-Width / 4 - 6, y), 20, MenuStyle.Paper, TextAlign.MiddleRight);
            info.name = "Info" + j;
            nick.name = "Nickname" + j;
            best[j] = new BestPlayers { Info = info, Nickname = nick };
        }
        foreach (var image in panel.GetComponentsInChildren<Image>(true)) image.raycastTarget = false;

        var victory = holder.AddComponent<T>();
        victory.PView = view;
        victory.AllObject = panel.gameObject;
        victory.WinColor = band.GetComponent<Image>();
        victory.WinText = text;
        victory.BestPlayers = best;
        victory.ShowTime = 5f;
        // A mode without a reward file gets a table of empty kinds, so each kind ends up with an
        // empty line array.
        AddRewards(victory, holder.transform, VictoryRewardTable.Load(mode));
        holder.AddComponent<VictoryRewardHandOver>().Panel = victory;
        panel.gameObject.SetActive(false);
        return victory;
    }

    static void AddRewards(ShowVictoryBase victory, Transform parent, VictoryRewardTable table)
    {
        var texts = new GameObject("RewardTexts");
        texts.transform.SetParent(parent, false);
        var translations = TranslationTable.Get(Table);
        // Each line creates one text object for its title and one per description, so a line with
        // two descriptions adds three children to RewardTexts. The kind's name only labels those
        // objects; the translation is looked up by the id.
        Mafia_VictoryType Kind(string name, VictoryRewardKind kind) => new()
        {
            AchievementKey = kind.AchievementKey,
            VictoryData = kind.Lines.Select(line => new MoneySystem_Text(line.MoneyCount, Text(texts.transform, translations, name, line.Text),
                line.Descriptions.Select(d => Text(texts.transform, translations, name, d)).ToArray())).ToArray(),
        };
        victory.OnlyForPlay = Kind(nameof(table.OnlyForPlay), table.OnlyForPlay);
        victory.YourTeamVictory = Kind(nameof(table.YourTeamVictory), table.YourTeamVictory);
        victory.YourWasActive = Kind(nameof(table.YourWasActive), table.YourWasActive);
        victory.YouKillMafia = Kind(nameof(table.YouKillMafia), table.YouKillMafia);
        victory.YouKillInnocents = Kind(nameof(table.YouKillInnocents), table.YouKillInnocents);
        victory.YouKillDetective = Kind(nameof(table.YouKillDetective), table.YouKillDetective);
    }

    static Translator Text(Transform parent, TranslationTable table, string kind, string id)
    {
        var go = new GameObject(kind + " " + id);
        go.transform.SetParent(parent, false);
        var translator = go.AddComponent<Translator>();
        table.Fill(translator, id);
        return translator;
    }
}

namespace Game.Menus.Match;

using Game.Core.Localization;
using Game.Modes;
using Platform.Core;
using Platform.Net;
using Platform.Scenes;
using Platform.UI.Widgets;

/// <summary>
/// What every match scene carries for the round's end: the reward presenter and the best-player categories
/// the victory panel reads.
/// </summary>
[Template(Name)]
public sealed class MatchInterfaceTemplate : ITemplateRecipe
{
    public const string Name = MatchSystems.MatchInterfaceResource;

    /// <summary>Translations of the match interface's own texts.</summary>
    public const string Table = "Match";

    /// <summary>The best-player categories in code order: the death reports name the first two.</summary>
    public static readonly string[] BestCodes = ["firstdeath", "enddeath"];

    public GameObject Build() => BuildInterface(out _);

    /// <summary>The interface's root; <paramref name="canvas"/> is the canvas its panels sit on.</summary>
    public static GameObject BuildInterface(out Transform canvas)
    {
        var root = new GameObject("MatchInterface");
        var view = WidgetFactory.CreateCanvas("MatchCanvas", new Vector2(1280, 720), 0.5f);
        // Under the in-room overlays, so the pause menu covers the rewards.
        view.sortingOrder = 5;
        view.transform.SetParent(root.transform, false);
        RewardPanelRecipe.Build(root, view.transform);
        BuildBestPlayers(root.transform);
        canvas = view.transform;
        return root;
    }

    static void BuildBestPlayers(Transform parent)
    {
        var holder = new GameObject("BestPlayersData");
        holder.transform.SetParent(parent, false);
        var view = holder.AddComponent<NetworkView>();
        var data = holder.AddComponent<BestPlayersData>();
        data.PView = view;
        var table = TranslationTable.Get(Table);
        data.BestList = BestCodes.Select(code =>
        {
            var category = new GameObject(code);
            category.transform.SetParent(holder.transform, false);
            var best = category.AddComponent<BestBase>();
            best.BestCode = code;
            best.VictoryText = category.AddComponent<Translator>();
            table.Fill(best.VictoryText, "Best." + code);
            return best;
        }).ToArray();
    }
}

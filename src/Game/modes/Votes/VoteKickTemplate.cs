namespace Game.Modes.Votes;

using Game.Core.Localization;
using Platform.Core;
using Platform.Net;
using Platform.Scenes;

/// <summary>The vote-kick of a match: a room view with the controller and its texts, from "Translations/Votes".</summary>
[Template(Name)]
public sealed class VoteKickTemplate : ITemplateRecipe
{
    public const string Name = "Match/VoteKick";
    public const string Table = "Votes";

    public GameObject Build()
    {
        var root = new GameObject("VoteKick");
        var view = root.AddComponent<NetworkView>();
        var controller = root.AddComponent<VoteKickController>();
        controller.PView = view;
        controller.KickCommand = Text(root.transform, "KickCommand");
        controller.PlayerNotFoundError = Text(root.transform, "PlayerNotFoundError");
        controller.PlayerWantsToKick = Text(root.transform, "PlayerWantsToKick");
        controller.NeedMoreVotes = Text(root.transform, "NeedMoreVotes");
        controller.PlayerKicked = Text(root.transform, "PlayerKicked");
        return root;
    }

    /// <summary>A translator of the votes' table on a child of its own.</summary>
    public static Translator Text(Transform parent, string id)
    {
        var holder = new GameObject(id);
        holder.transform.SetParent(parent, false);
        var translator = holder.AddComponent<Translator>();
        TranslationTable.Get(Table).Fill(translator, id);
        return translator;
    }
}

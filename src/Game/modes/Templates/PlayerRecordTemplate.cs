namespace Game.Modes.Templates;

using Game.Modes.Records;
using Platform.Core;
using Platform.Net;
using Platform.Scenes;

/// <summary>The networked player record that the match bootstrap creates for each client.</summary>
[Template(Name)]
public sealed class PlayerRecordTemplate : ITemplateRecipe
{
    public const string Name = "Network/PlayerOnServer";

    public GameObject Build()
    {
        var go = new GameObject("PlayerOnServer");
        var view = go.AddComponent<NetworkView>();
        var record = go.AddComponent<PlayerOnServer_Main>();
        record.PView = view;
        return go;
    }
}

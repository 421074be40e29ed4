using Platform.Net;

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
